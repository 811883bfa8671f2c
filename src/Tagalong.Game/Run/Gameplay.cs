using System.Collections;
using System.Globalization;
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The run controller: builds the level for the player's level number, places the leader, drives the
/// per-frame step while playing and turns the run into a win or a loss.
/// </summary>
public sealed partial class Gameplay : Component
{
    public enum GameState
    {
        Init = 0,
        Play = 1,
        Lose = 2,
        Win = 3,
        Pause = 4,
        Resume = 5,
        Revive = 6,
    }

    public const float ProgressBarTravel = 610f;

    public Camera? mainCamera;
    public Character? character;
    public Level? level;
    public CameraController? cameraController;
    public FinishStage? finishStage;
    public UiRect? progressArrow;
    public UiText? levelProgressText;
    public UiGroup? keyGroup;
    public int levelCount = AssetManager.levelCount;
    public ElementAnalysis? elementAnalysis;

    private readonly StateManager stateManager = new();
    private Routine? keyShowRoutine = new();
    private readonly KeyCounterShow keyShow = new();
    // boosts overlap, each with its own five seconds; a slow-down replaces the one before
    private readonly List<SpeedChange> boosts = new();
    private readonly SpeedChange slowDown;

    private static readonly HostLocal<Gameplay?> CurrentRun = new(static () => null);

    /// <summary>The current host's run controller.</summary>
    public static Gameplay? Instance { get => CurrentRun.Value; private set => CurrentRun.Value = value; }

    public Camera? Camera => mainCamera;
    public Character? Character => character;
    public Level? Level => level;

    /// <summary>The number of the level the run plays (the player's level when it was set up).</summary>
    public int LevelNumber { get; private set; }
    public FinishStage? FinishStage => finishStage;
    public bool Finished { get; private set; }
    public int EarnedGem { get; set; }
    public float Speed { get; set; } = 10f;
    public StateManager States => stateManager;

    // boxed once, so asking every frame allocates nothing
    private static readonly Enum PlayKey = GameState.Play;

    public bool IsPlaying => Equals(stateManager.CurrentStateKey, PlayKey);

    public float RoadWidth => level?.CurrentPart?.Width ?? 3f;

    public Gameplay()
    {
        for (int i = 0; i < 2; i++) boosts.Add(new SpeedChange(this, 5f));
        slowDown = new SpeedChange(this, 1f);
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        Unfreeze(); // a restart or HOME from the pause panel leaves no frozen clock behind
    }

    protected override void OnStart()
    {
        stateManager.AddState(GameState.Init, new InitState());
        stateManager.AddState(GameState.Play, new PlayState());
        stateManager.AddState(GameState.Win, new WinState());
        stateManager.AddState(GameState.Lose, new LoseState());
        stateManager.Configure(this);
        ReserveRoutines(4); // the speed changes and the key counter
        ChangeState(GameState.Init);
    }

    protected override void OnUpdate()
    {
        if (IsPaused) StepPause();
        else stateManager.UpdateExecute();
    }

    public void ChangeState(GameState state) =>
        stateManager.ChangeState((uint)state < (uint)StateKeys.Length ? StateKeys[(int)state] ?? state : state);

    // the keys boxed once, each at its value: a state change in play allocates nothing
    private static readonly Enum?[] StateKeys = BoxStates();

    private static Enum?[] BoxStates()
    {
        var values = Enum.GetValues<GameState>();
        var keys = new Enum?[(int)values.Max() + 1];
        foreach (var v in values) keys[(int)v] = v;
        return keys;
    }

    /// <summary>Sets up a run: fog, level, chain, camera, HUD, then the home panel.</summary>
    public void Init()
    {
        var render = Host.Current.Render;
        render.FogStart = GameConstanst.FogStartDistanceFar;
        render.FogEnd = GameConstanst.FogEndDistanceFar;
        Finished = false;
        if (cameraController != null) cameraController.ChaseEnable = true;
        if (character != null) character.SnakeEnable = true;

        int n = Profile.Instance?.Level ?? 1;
        LevelNumber = n;
        Level? instance = null;
        if (level != null)
        {
            instance = Node.Instantiate(level, Node, false);
        }
        else if (n > levelCount)
        {
            if (elementAnalysis != null) instance = elementAnalysis.GenerateLevel(Host.Current.Random.Range(0.6f, 1f));
            else Log.Error($"Level {n} is beyond the {levelCount} authored levels and no level generator is set up; the run cannot start");
        }
        else
        {
            var template = AssetManager.Instance?.GetLevel();
            var component = template?.GetComponent<Level>();
            if (component != null) instance = Node.Instantiate(component, Node, false);
            else if (elementAnalysis != null)
            {
                // the file is missing or broken (its load logged why): this level alone is generated
                Log.Warning($"Level {n} has no usable level file; a generated level stands in");
                instance = elementAnalysis.GenerateLevel(Host.Current.Random.Range(0.6f, 1f));
            }
            else Log.Error($"Level template for level {n} not exist; the run cannot start");
        }
        if (instance == null || character == null) return;
        level = instance;
        if (level.Node.Parent != Node) level.Node.SetParent(Node, true);

        level.Init();
        Node.GetComponent<ILevelDresser>()?.Dress(level);
        var first = level.CurrentPart;
        if (first == null)
        {
            Log.Error($"Level {n} has no parts; the run cannot start");
            return;
        }
        character.Init(level.SnakeLength);
        var (balloons, hitTweens) = RunWarmup.Prepare(level, character);
        PrepareLanding(balloons, hitTweens);
        float f = first.Length > 0f ? Math.Clamp(GameConstanst.StartPosition / first.Length, 0f, 1f) : 0f;
        character.MoveTo(first.GetPointAtTime(f));
        // face the course before the first step, so the camera frames the road on the home panel
        character.Node.Rotation = first.GetDirectionAtTime(f);
        cameraController?.ChaseImmediate(character.FlowCamera);
        Speed = first.Speed;
        BonusCoinElement.XCount = 1;
        EarnedGem = 0;
        if (levelProgressText != null) levelProgressText.Text = n.ToString(CultureInfo.InvariantCulture);
        SetProgressBarVisible(false);
        finishStage?.Node.SetActive(false);
        SceneMaster.Instance?.OpenScene(SceneID.Home);
    }

    /// <summary>Starts the run (the home panel's play control).</summary>
    public void Play()
    {
        character?.SwitchAnimation(Baby.BabyTrigger.Running);
        SetProgressBarVisible(true);
        ChangeState(GameState.Play);
        Analytics.LogEvent("Start", "Level", Profile.Instance?.Level ?? 0);
    }

    public void Lose()
    {
        SetProgressBarVisible(false);
        ChangeState(GameState.Lose);
    }

    public void Win()
    {
        SetProgressBarVisible(false);
        ChangeState(GameState.Win);
    }

    /// <summary>The per-frame step while playing.</summary>
    public void DoFrame()
    {
        if (!Finished) level?.DoFrame();
        character?.DoFrame();
        if (character != null) cameraController?.Chase(character.FlowCamera);
        if (progressArrow != null && level != null)
        {
            float f = level.Length > 0f ? level.progressTravel / level.Length : 0f;
            if (!(f > 0f)) f = 0f;
            if (f > 1f) f = 1f;
            progressArrow.AnchoredPosition = new Vector2(f * ProgressBarTravel, progressArrow.AnchoredPosition.Y);
        }
    }

    /// <summary>Boost: 1.7 × the part's speed for five seconds.</summary>
    public void SpeedUp()
    {
        var part = level?.CurrentPart;
        if (part == null) return;
        SpeedChange? boost = null;
        for (int i = 0; i < boosts.Count && boost == null; i++) if (boosts[i].Idle) boost = boosts[i];
        if (boost == null) boosts.Add(boost = new SpeedChange(this, 5f));
        boost.Start(part.Speed * 1.7f);
        SoundManager.Instance?.PlaySFX("DM-CGS-15", 1f);
    }

    /// <summary>Slow-down after a loss: 0.8 × the part's speed for a second, unless already at or below it.</summary>
    public void SpeedDown()
    {
        var part = level?.CurrentPart;
        if (part == null) return;
        float target = part.Speed * 0.8f;
        if (Speed <= target) return;
        slowDown.Stop();
        slowDown.Start(target);
    }

    /// <summary>A speed held for a while, then the current part's speed again; started over and over on the same objects.</summary>
    private sealed class SpeedChange : IEnumerator
    {
        private readonly Gameplay run;
        private readonly WaitSeconds wait;
        private Routine routine = new();
        private float target;
        private bool waited;

        public SpeedChange(Gameplay run, float seconds)
        {
            this.run = run;
            wait = new WaitSeconds(seconds);
        }

        public object? Current { get; private set; }

        public bool Idle => routine.IsDone || routine.Owner == null;

        public void Start(float speed)
        {
            target = speed;
            waited = false;
            Current = null;
            routine = run.StartRoutine(this, routine) ?? routine;
        }

        public void Stop() => routine.Stop();

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                run.Speed = target;
                Current = wait;
                return true;
            }
            Current = null;
            var part = run.level?.CurrentPart;
            if (part != null) run.Speed = part.Speed;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Fades the key counter in with the collected key popping into its slot.</summary>
    public void ShowKeyAmount()
    {
        if (keyGroup == null) return;
        int keys = Profile.Instance?.KeyAmount ?? 0;
        var node = keyGroup.Node;
        Node? popping = null;
        for (int i = 1; i <= 3 && i < node.ChildCount; i++)
        {
            var slot = node.GetChild(i);
            if (slot.ChildCount > 0) slot.GetChild(0).SetActive(keys >= i);
            if (i == keys) popping = slot;
        }
        StopRoutine(keyShowRoutine);
        keyShow.Restart(keyGroup, popping);
        keyShowRoutine = StartRoutine(keyShow, keyShowRoutine) ?? keyShowRoutine;
    }

    private void SetProgressBarVisible(bool visible) => progressArrow?.Node.Parent?.SetActive(visible);

    /// <summary>Fog back to the far range over six seconds (the win).</summary>
    internal static void FarFogStep(float v)
    {
        var render = Host.Current.Render;
        v = Math.Clamp(v, 0f, 1f);
        render.FogStart += v * (GameConstanst.FogStartDistanceFar - render.FogStart);
        render.FogEnd += v * (GameConstanst.FogEndDistanceFar - render.FogEnd);
    }
}
