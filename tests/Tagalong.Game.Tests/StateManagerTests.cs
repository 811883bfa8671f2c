/*
 * Drives StateManager with states that write every call into a shared journal, so the tests can
 * compare the exact order of Enter, Exit and Execute. On entry the recorder also notes the
 * manager's current key and the number of warnings logged so far, which pins down what has already
 * happened when Enter runs. The theory at the end calls the concrete idle states directly, without
 * a manager, and reads their owner through reflection.
 */
using System.Reflection;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class StateManagerTests
{
    private enum Phase { Init, Play, Win, Lose }
    private enum Other { Init, Play }

    private sealed class Recorder : GameStateBase
    {
        private readonly string name;
        private readonly List<string> journal;
        private readonly StateManager machine;

        public Recorder(string name, List<string> journal, StateManager machine)
        {
            this.name = name;
            this.journal = journal;
            this.machine = machine;
        }

        public Gameplay? Game => game;

        public override void Enter(object? data)
        {
            base.Enter(data);
            // Counted while Enter is running, so the warning for the change in progress is missing
            // as long as the manager logs after entering.
            var warnings = Host.Current.Log.Lines.Count(l => l.Level == LogLevel.Warning);
            journal.Add($"{name}.Enter key={machine.CurrentStateKey} warnings={warnings}");
        }

        public override void Exit() => journal.Add(name + ".Exit");
        public override void Execute() => journal.Add(name + ".Execute");
    }

    [Fact]
    public void Changes_exit_then_enter_with_the_owner_and_log_after_enter()
    {
        using var t = new GameTestHost();
        var journal = new List<string>();
        var m = new StateManager();
        var init = new Recorder("Init", journal, m);
        var play = new Recorder("Play", journal, m);
        m.AddState(Phase.Init, init);
        m.AddState(Phase.Play, play);

        // Before any change of state an update must do nothing: no key, no journal line and no
        // exception.
        m.UpdateExecute();
        Assert.Null(m.CurrentStateKey);
        Assert.Empty(journal);

        var gameplay = new Node("Game").AddComponent<Gameplay>();
        m.Configure(gameplay);
        m.ChangeState(Phase.Init);
        m.ChangeState(Phase.Play);
        m.UpdateExecute();
        // Changing to the state that is already current is not skipped: Play exits, enters again
        // and logs a third warning.
        m.ChangeState(Phase.Play);

        // The first entry sees 0 warnings and the next sees 1, because each change logs only once
        // its Enter has returned. The key is already the new one inside Enter.
        Assert.Equal(new[]
        {
            "Init.Enter key=Init warnings=0",
            "Init.Exit", "Play.Enter key=Play warnings=1",
            "Play.Execute",
            "Play.Exit", "Play.Enter key=Play warnings=2",
        }, journal);
        Assert.Equal(new[] { "Change state to: Init", "Change state to: Play", "Change state to: Play" },
            t.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        Assert.Same(gameplay, play.Game);
        // The path was Init, Play, Play, so the state before the current one is Play itself and
        // not Init.
        Assert.Same(play, m.LastState);
        Assert.Equal(Phase.Play, m.CurrentStateKey);
    }

    [Fact]
    public void Unknown_keys_and_duplicates_fail_without_touching_the_current_state()
    {
        using var t = new GameTestHost();
        var journal = new List<string>();
        var m = new StateManager();
        var init = new Recorder("Init", journal, m);
        m.AddState(Phase.Init, init);
        // The rejected add leaves the first registration in place, since the change that follows
        // enters init and not the duplicate.
        Assert.Throws<ArgumentException>(() => m.AddState(Phase.Init, new Recorder("Dup", journal, m)));
        m.ChangeState(Phase.Init); // never configured: no owner
        Assert.Null(init.Game);
        // Drops the line from entering Init, so that anything found later comes from the failed
        // changes.
        journal.Clear();

        var lose = Assert.Throws<InvalidOperationException>(() => m.ChangeState(Phase.Lose));
        Assert.Equal("State Lose selectionMode exist in state stack", lose.Message);
        // same number, other enumeration: no match
        var other = Assert.Throws<InvalidOperationException>(() => m.ChangeState(Other.Init));
        Assert.Equal("State Init selectionMode exist in state stack", other.Message);

        Assert.Empty(journal);
        Assert.Equal(Phase.Init, m.CurrentStateKey);
        Assert.Same(init, m.CurrentState);
        // Updates still reach Init after both failures, so a bad key must be detected before the
        // current state is exited.
        m.UpdateExecute();
        Assert.Equal(new[] { "Init.Execute" }, journal);
    }

    [Theory]
    [InlineData(typeof(IntroState))]
    [InlineData(typeof(PauseState))]
    [InlineData(typeof(ResumeState))]
    [InlineData(typeof(RetryState))]
    public void Idle_states_keep_a_run_controller_owner_and_nothing_else(Type type)
    {
        using var t = new GameTestHost();
        var state = (GameStateBase)Activator.CreateInstance(type)!;
        // The field is found by its name as a string: renaming it still compiles, but GetField
        // then returns null and the test fails when it reads the value.
        var field = typeof(GameStateBase).GetField("game", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var gameplay = new Node("Game").AddComponent<Gameplay>();

        state.Enter(gameplay);
        state.Execute();
        state.Exit();
        Assert.Same(gameplay, field.GetValue(state));
        // Data of another type clears the owner; it neither throws nor leaves the earlier one in
        // place.
        state.Enter("not a run controller");
        Assert.Null(field.GetValue(state));
    }
}
