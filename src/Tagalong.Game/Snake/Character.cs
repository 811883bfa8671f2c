using System.Collections;
using System.Globalization;
using System.Numerics;
using Tagalong.Engine;
using static Tagalong.Game.Baby;

namespace Tagalong.Game;

/// <summary>
/// The snake: a leader moved along the course by the level, and a chain of babies that follow its
/// recorded trail. Steering and jumping offset the head inside the character's node.
/// </summary>
public sealed class Character : Component
{
    public const string EXPLODE_BABY_TAG = "EXPLODE_BABY";
    public const string INCREASE_ANIMATION_TAG = "INCREASE_ANIMATION_TAG";
    public const string DECREASE_ANIMATION_TAG = "DECREASE_ANIMATION_TAG";
    public const float RADIUS = 0.2f;

    private const float PopHalfTime = 0.065f;
    private const float EffectLift = 0.2f;
    internal const float EffectLifetime = 1.5f;
    internal const float ExplosionLifetime = 2f;
    // made with the chain: a static one would be made on the first pop of a process, in the middle of a run
    private readonly WaitSeconds popGap = new(0.04f);

    public Node? head;
    public Baby? body;
    public Node? flowCamera;
    public TextMesh? amountText;
    public float bodyDistance = 1f;
    public float swipeSpeed = 10f;
    public float startVelocity = 5f;
    public float gravity = 9.8f;
    public float radius = 0.3f;
    public Node? explodeFX;
    public Node? increaseAnimation;
    public Node? decreaseAnimation;
    public Camera? mainCamera;

    [Runtime] public List<Baby> bodyParts = new();
    [Runtime] public List<Vector3> positions = new(2);
    [Runtime] public List<Baby> freeBabies = new();
    private float hitObstacleTime;
    private readonly int layerMask = 1 << GameConstanst.Element;
    private Collider? hit;
    private Vector3 origin0, origin1, forward;
    private readonly Collider[] hitElement = new Collider[8];
    private bool isTouchDown, flag, jumping;
    private float headY, jumpTime, jumpTotalTime, laneTime, num, roadWith;
    private Vector3 touchPositionOrigin, playerPositionOrigin, runDirection;
    private bool inAirLine;
    private readonly float bodyPartScaleFactor = 1.25f;
    private string[] countTexts = new string[256];
    private string[] bodyNames = new string[256];
    // copies of the leader made before they are needed, outside the scene, so a join allocates nothing
    private readonly List<Node> spareBabies = new();
    private readonly List<PopWave> popWaves = new();
    private Vector3[] placed = new Vector3[16];

    public Node Head => head!;
    public Baby LeaderBaby => body!;
    public Node FlowCamera => flowCamera ?? Node;
    public List<Baby> Babies => bodyParts;
    public List<Baby> FreeBabies => freeBabies;
    [Runtime] public bool SnakeEnable = true;
    public bool HitObstacle { get; private set; }
    public bool Alive => bodyParts.Count > 0;
    public int Length => positions.Count;
    public bool Jumping => jumping;
    /// <summary>The head's sideways offset.</summary>
    public float LaneTime => laneTime;
    public float RoadWith => roadWith;
    public Collider? LastHit => hit;

    private static Gameplay Run => Gameplay.Instance ?? throw new InvalidOperationException("No run controller");

    /// <summary>Prepares the leader and builds the starting chain.</summary>
    public void Init(int StartLength)
    {
        roadWith = Run.RoadWidth - RADIUS;
        body!.RefreshModel();
        TintExplosion(explodeFX, body.Model?.MainColor ?? Color.White);
        var pool = CoolPool.Instance;
        if (pool != null)
        {
            if (explodeFX != null) pool.Init(EXPLODE_BABY_TAG, explodeFX, 2);
            if (increaseAnimation != null) pool.Init(INCREASE_ANIMATION_TAG, increaseAnimation, 2);
            if (decreaseAnimation != null) pool.Init(DECREASE_ANIMATION_TAG, decreaseAnimation, 2);
        }
        positions.Add(Head.Position);
        for (int i = 0; i < StartLength; i++) Increase(false);
        WarmBabies();
        ShowCount(positions.Count);
        SwitchAnimation(BabyTrigger.Idle);
        jumping = false;
    }

    // ------------------------------------------------------------ input

    /// <summary>
    /// Steering (relative drag, or holding a half of the window, and the steering keys, d-pad and stick, each at
    /// the player's sensitivity) and the jump clock; called while playing.
    /// </summary>
    public void DoSwpie()
    {
        float dt = Time.DeltaTime;
        float sdt = Time.SmoothDeltaTime;
        var h = Head;
        var host = Host.Current;
        var access = host.Access;
        flag = Input.PointerHeld;
        float held = 0f; // -1 or 1 while a half of the window is held instead of dragging
        if (flag && access.HoldToSteer)
        {
            held = Input.PointerPosition.X < host.Screen.Width * 0.5f ? -1f : 1f;
            isTouchDown = false;
        }
        else if (flag && mainCamera != null)
        {
            var pointer = Input.PointerPosition;
            // sideways motion in the camera's own frame, whichever way the road turns
            var w = mainCamera.ScreenToCameraPoint(new Vector3(pointer.X, pointer.Y, 5.5f));
            float b = w.X * 2.2f * Percent(access.DragSensitivity);
            if (!isTouchDown)
            {
                isTouchDown = true;
                touchPositionOrigin = new Vector3(b, w.Y, w.Z);
                playerPositionOrigin = h.LocalPosition;
            }
            num = Math.Clamp(playerPositionOrigin.X + (b - touchPositionOrigin.X), -roadWith, roadWith);
            float x = h.LocalPosition.X;
            laneTime = x + (num - x) * Math.Clamp(sdt * 45f, 0f, 1f);
        }
        else
        {
            isTouchDown = false;
        }
        float steer = SteerInput(host.Input, access, held);
        bool keyed = steer != 0f;
        if (keyed) laneTime += dt * swipeSpeed * steer;
        if (keyed) laneTime = Math.Clamp(laneTime, -roadWith, roadWith); // the keys are a main control here
        h.LocalPosition = new Vector3(laneTime, headY, h.LocalPosition.Z);
        jumpTime += dt;
        if (jumpTime > jumpTotalTime)
        {
            jumpTime = jumpTotalTime;
            jumping = false;
        }
        if (Input.ActionDown(InputAction.Jump)) Jump();
        headY = startVelocity * jumpTime - 0.5f * gravity * jumpTime * jumpTime;
    }

    /// <summary>
    /// Sideways speed as a share of <see cref="swipeSpeed"/>: the steering keys and buttons, else a held half of
    /// the window, else the stick (inverted when asked), each times its sensitivity.
    /// </summary>
    internal static float SteerInput(InputState input, AccessOptions access, float heldHalf)
    {
        float keys = input.SteerKeys;
        if (keys != 0f) return keys * Percent(access.KeySensitivity);
        if (heldHalf != 0f) return heldHalf * Percent(access.DragSensitivity);
        float stick = input.SteerStick;
        if (access.InvertStick) stick = -stick;
        return stick * Percent(access.StickSensitivity);
    }

    private static float Percent(int percent) => percent / 100f;

    /// <summary>Starts a jump unless one is in progress.</summary>
    public void Jump()
    {
        if (jumping) return;
        jumping = true;
        jumpTotalTime = 2f * startVelocity / gravity;
        jumpTime = 0f;
        SoundManager.Instance?.PlaySFX("DM-CGS-47", 0.6f);
    }

    // ------------------------------------------------------------ per frame

    /// <summary>Trail, chain placement and the touch test; called every frame of the run.</summary>
    public void DoFrame()
    {
        if (!SnakeEnable) return;
        Move();
        var h = Head;
        origin0 = h.TransformPoint(new Vector3(0, radius, 0));
        origin1 = h.TransformPoint(new Vector3(0, 0.7f, 0));
        forward = h.Forward;
        int count = Host.Current.Physics.OverlapCapsuleNonAlloc(origin0, origin1, radius, hitElement, layerMask);
        HitObstacle = (Time.RealtimeSinceStartup - hitObstacleTime) < bodyDistance * Run.Speed * Time.SmoothDeltaTime * 2.5f;
        if (count > 0)
        {
            hit = hitElement[0];
            var hitNode = hit.Node;
            if (hitNode.Layer == GameConstanst.Element)
            {
                var element = hitNode.GetComponentInParent<Element>();
                if (element != null)
                {
                    element.OnHit(bodyParts.Count > 0 ? bodyParts[0].Node : LeaderBaby.Node);
                }
                else
                {
                    Log.Error("Not is element");
                }
            }
            for (int i = 0; i < count; i++) hitElement[i] = null!;
        }
        if (GameDebug.ShowOverlay) DevelopmentKeys();
    }

    /// <summary>A adds a baby, R loses one: for trying levels out, only in the debug build of a run.</summary>
    private void DevelopmentKeys()
    {
        if (Input.GetKeyDown(Key.A)) Increase(true);
        if (Input.GetKeyDown(Key.R)) Decrease();
    }

    /// <summary>Records the trail at the head and places every baby on it.</summary>
    public void Move()
    {
        if (positions.Count == 0) return;
        var level = Run.Level;
        var part = level?.CurrentPart;
        inAirLine = part != null && part.IsAirLine;
        var h = Head;
        var headPos = h.Position;
        float f = Vector3.Distance(headPos, positions[0]);
        if (f > bodyDistance)
        {
            var delta = headPos - positions[0];
            float len = delta.Length();
            runDirection = len < 0.00001f ? Vector3.Zero : delta / len;
            positions.Insert(0, positions[0] + runDirection * bodyDistance);
            positions.RemoveAt(positions.Count - 1);
            f -= bodyDistance;
        }
        if (bodyParts.Count == 0) h.LocalRotation = Quaternion.Identity;
        else h.Rotation = MathUtil.LookRotation(headPos - bodyParts[0].Node.Position, Vector3.UnitY);

        float share = Math.Clamp(f / bodyDistance, 0f, 1f);
        if (placed.Length < bodyParts.Count) Array.Resize(ref placed, Math.Max(bodyParts.Count, placed.Length * 2));
        // babies behind the part's start all measure from it: the course is looked up once per distinct point
        float lastT = float.NaN;
        Vector3 coursePoint = default, up = default;
        float ul = 0f;
        for (int i = 0; i < bodyParts.Count; i++)
        {
            var baby = bodyParts[i];
            var pos = positions[i + 1] + (positions[i] - positions[i + 1]) * share;
            baby.Node.Position = pos;
            placed[i] = pos;
            float ground;
            if (inAirLine || part == null)
            {
                ground = GameConstanst.FlyHeight;
            }
            else
            {
                float t = part.Length > 0f ? Math.Clamp((level!.TravelDistance - bodyDistance * (i + 1)) / part.Length, 0f, 1f) : 0f;
                if (t != lastT)
                {
                    coursePoint = part.GetPointAtTime(t);
                    up = Vector3.Transform(Vector3.UnitY, part.GetDirectionAtTime(t));
                    ul = up.Length();
                    lastT = t;
                }
                ground = ul < 0.00001f ? 0f : MathF.Abs(Vector3.Dot(pos - coursePoint, up / ul));
            }
            baby.UpdateGroundDistance(ground);
        }
        // turned by the points just placed: reading the nodes back would remake each world pose twice a frame
        for (int i = 0; i < bodyParts.Count; i++)
        {
            var n = bodyParts[i].Node;
            if (i == bodyParts.Count - 1) n.Rotation = h.Rotation;
            else n.Rotation = MathUtil.LookRotation(placed[i] - placed[i + 1], Vector3.UnitY);
        }
        LeaderBaby.UpdateGroundDistance(inAirLine ? GameConstanst.FlyHeight : h.LocalPosition.Y);
        if (amountText != null && mainCamera != null) amountText.Node.Rotation = mainCamera.Node.Rotation;
    }

    public void MoveTo(Vector3 target) => Node.Position = target;

    /// <summary>Switches the leader and then every chain baby, in order.</summary>
    public void SwitchAnimation(BabyTrigger trigger)
    {
        body?.SwitchAnimation(trigger);
        for (int i = 0; i < bodyParts.Count; i++) bodyParts[i].SwitchAnimation(trigger);
    }

    /// <summary>Clears the recent-hit grace window.</summary>
    public void ForceFlow()
    {
        hitObstacleTime = 0f;
        HitObstacle = false;
    }

    // ------------------------------------------------------------ growth and loss

    /// <summary>Adds one baby at the tail; with <paramref name="bounce"/> the chain pops and the effect plays.</summary>
    public void Increase(bool bounce)
    {
        var leader = LeaderBaby;
        var copy = TakeSpare(positions[^1]) ?? Node.Instantiate(leader.Node, positions[^1], Quaternion.Identity, Node.Parent);
        var baby = copy.GetComponent<Baby>()!;
        baby.Init();
        baby.PreparePop();
        bodyParts.Add(baby);
        copy.Position = Head.TransformPoint(new Vector3(0, 0, -bodyDistance * bodyParts.Count));
        positions.Add(copy.Position);
        copy.Name = BodyName(positions.Count);
        ShowCount(positions.Count);
        if (bounce)
        {
            if (!Motion.Reduced) StartPopWave();
            IncreaseAnimation();
        }
    }

    /// <summary>
    /// Copies of the leader for the joins this level can have (one per baby pickup), made now so that a join
    /// later takes one instead of copying the figure. They stay outside the scene until they join.
    /// </summary>
    private void WarmBabies()
    {
        spareBabies.Clear();
        var level = Run.Level;
        int joins = level == null ? 0 : level.Node.GetComponentsInChildren<BabyElement>(true).Count;
        for (int i = 0; i < joins; i++)
        {
            var spare = Node.CloneTemplate(LeaderBaby.Node);
            spare.GetComponent<Baby>()?.PreparePop();
            spareBabies.Add(spare);
        }
        int most = positions.Count + joins + 1;
        positions.EnsureCapacity(most);
        bodyParts.EnsureCapacity(most);
        if (placed.Length < most) Array.Resize(ref placed, most);
        // the lists the joining copies enter: their parent's children, the frame lists, the running pops
        Node.Parent?.ReserveChildren(joins);
        var host = Host.Current;
        host.ReserveComponents(joins * CountComponents(LeaderBaby.Node));
        host.Routines.Reserve(most + 24); // a pop per baby, the waves, the effects' returns
        for (int n = 0; n <= most; n++) // losses count down below the start
        {
            BodyName(n);
            CountText(n);
        }
        // a wave lasts a gap per baby, so waves of joins in quick succession overlap
        for (int i = popWaves.Count; i < 8; i++) popWaves.Add(new PopWave(this));
        ReserveRoutines(popWaves.Count + 4);
    }

    /// <summary>
    /// Makes room in the draw group of every figure of the chain (the leader, the babies, the spare copies) for
    /// <paramref name="renderers"/> more: the gem a baby carries from a finish balloon joins its figure.
    /// </summary>
    internal void ReserveCarried(int renderers)
    {
        if (renderers <= 0) return;
        var groups = new List<DrawGroup>();
        var parts = new List<MeshRenderer>();
        void Reserve(Node n)
        {
            groups.Clear();
            n.GetComponentsInChildren(true, groups);
            foreach (var g in groups)
            {
                // every part of the figure, those hidden now included
                parts.Clear();
                g.Node.GetComponentsInChildren(true, parts);
                g.EnsureCapacity(parts.Count + renderers);
            }
        }
        Reserve(LeaderBaby.Node);
        foreach (var b in bodyParts) Reserve(b.Node);
        foreach (var n in spareBabies) Reserve(n);
    }

    /// <summary>Spare copies left for joins.</summary>
    internal int SpareBabies => spareBabies.Count;

    /// <summary>Joins copy the leader afresh from now on.</summary>
    internal void DropSpareBabies() => spareBabies.Clear();

    /// <summary>A spare copy placed as a fresh copy of the leader would be, or null when none is left.</summary>
    private Node? TakeSpare(Vector3 at)
    {
        var parent = Node.Parent;
        if (spareBabies.Count == 0 || parent == null) return null;
        var copy = spareBabies[^1];
        spareBabies.RemoveAt(spareBabies.Count - 1);
        // the leader's limbs as they are now, as a copy made this moment would have them
        CopyLocalPoses(LeaderBaby.Node, copy);
        copy.SetLocalPose(at, Quaternion.Identity);
        copy.SetParent(parent, true);
        return copy;
    }

    private static int CountComponents(Node n)
    {
        int count = n.Components.Count;
        for (int i = 0; i < n.ChildCount; i++) count += CountComponents(n.GetChild(i));
        return count;
    }

    private static void CopyLocalPoses(Node from, Node to)
    {
        if (to != from)
        {
            to.LocalPosition = from.LocalPosition;
            to.LocalRotation = from.LocalRotation;
            to.LocalScale = from.LocalScale;
        }
        int n = Math.Min(from.ChildCount, to.ChildCount);
        for (int i = 0; i < n; i++) CopyLocalPoses(from.GetChild(i), to.GetChild(i));
    }

    /// <summary>Starts a pop wave on a finished wave object, a new one when all are running.</summary>
    private void StartPopWave()
    {
        PopWave? wave = null;
        for (int i = 0; i < popWaves.Count; i++)
        {
            if (popWaves[i].Idle)
            {
                wave = popWaves[i];
                break;
            }
        }
        if (wave == null)
        {
            wave = new PopWave(this);
            popWaves.Add(wave);
            ReserveRoutines(popWaves.Count + 4);
        }
        wave.Start();
    }

    /// <summary>The pop wave: each baby from the front pops in turn, a short gap apart; babies added meanwhile are included.</summary>
    private sealed class PopWave : IEnumerator
    {
        private readonly Character owner;
        private Routine routine = new();
        private int next;

        public PopWave(Character owner) => this.owner = owner;

        public bool Idle => routine.IsDone || routine.Owner == null;

        public object? Current { get; private set; }

        public void Start()
        {
            next = 0;
            Current = null;
            routine = owner.StartRoutine(this, routine) ?? routine;
        }

        public bool MoveNext()
        {
            var babies = owner.bodyParts;
            if (next >= babies.Count) return false;
            babies[next].Scale(owner.bodyPartScaleFactor, PopHalfTime);
            next++;
            Current = owner.popGap;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>An obstacle takes the baby behind the first one (or the only one); an empty chain loses the run.</summary>
    public Node? Decrease()
    {
        DecreaseAnimation();
        Run.SpeedDown();
        if (bodyParts.Count == 0)
        {
            Run.Lose();
            return null;
        }
        var h = Head;
        var level = Run.Level;
        if (bodyParts.Count == 1)
        {
            var only = bodyParts[0];
            only.Node.Position = h.Position;
            only.Explode(false);
            level?.ThrowBack(bodyDistance);
            bodyParts.RemoveAt(0);
            positions.RemoveAt(positions.Count - 1);
            Move();
            hitObstacleTime = Time.RealtimeSinceStartup;
            ShowCount(1);
            var burst = SpawnExplosion(h.Position);
            // returned like the other path, so the surviving pool does not grow with every loss
            if (burst != null) CoolPool.Instance?.Despawn(EXPLODE_BABY_TAG, burst, ExplosionLifetime);
            return only.Node;
        }
        var taken = bodyParts[1];
        var firstPos = bodyParts[0].Node.Position;
        taken.Node.Position = h.Position;
        taken.Explode(false);
        level?.ThrowBack(bodyDistance);
        positions[0] = positions[1];
        h.Position = firstPos;
        var explosion = SpawnExplosion(h.Position + forward * bodyDistance + h.Up);
        bodyParts.RemoveAt(1);
        positions.RemoveAt(1);
        Move();
        h.Rotation = MathUtil.LookRotation(h.Position - bodyParts[0].Node.Position, Vector3.UnitY);
        hitObstacleTime = Time.RealtimeSinceStartup;
        ShowCount(positions.Count);
        if (explosion != null) CoolPool.Instance?.Despawn(EXPLODE_BABY_TAG, explosion, ExplosionLifetime);
        return taken.Node;
    }

    /// <summary>Removes the tail baby and leaves it standing; an empty chain loses the run.</summary>
    public Node? DecreaseLast()
    {
        DecreaseAnimation();
        if (bodyParts.Count == 0)
        {
            Run.Lose();
            return null;
        }
        var tail = bodyParts[^1];
        bodyParts.RemoveAt(bodyParts.Count - 1);
        positions.RemoveAt(positions.Count - 1);
        ShowCount(positions.Count);
        var h = Head;
        var burst = SpawnExplosion(h.Position + forward * bodyDistance + h.Up);
        if (burst != null) CoolPool.Instance?.Despawn(EXPLODE_BABY_TAG, burst, ExplosionLifetime);
        tail.Node.Position = positions[0];
        Log.Info(TailLossLine(bodyParts.Count, positions.Count));
        return tail.Node;
    }

    private string[] tailLossLines = Array.Empty<string>();

    /// <summary>Makes the log lines of tail losses for chains up to <paramref name="most"/> babies, so a loss allocates nothing.</summary>
    internal void PrepareTailLosses(int most)
    {
        if (tailLossLines.Length > most) return;
        tailLossLines = new string[most + 1];
        for (int i = 0; i <= most; i++) tailLossLines[i] = FormatTailLoss(i, i + 1);
    }

    // the trail holds a point for the head and one for each baby
    private string TailLossLine(int babies, int points) =>
        points == babies + 1 && babies >= 0 && babies < tailLossLines.Length ? tailLossLines[babies] : FormatTailLoss(babies, points);

    private static string FormatTailLoss(int babies, int points) =>
        string.Format(CultureInfo.InvariantCulture, "decrease func - babies - {0},position - {1}", babies, points);

    /// <summary>Releases the front baby from the chain (finish lanes).</summary>
    public void FreeFirst()
    {
        if (bodyParts.Count > 0)
        {
            freeBabies.Add(bodyParts[0]);
            bodyParts.RemoveAt(0);
        }
        if (positions.Count > 0)
        {
            positions.RemoveAt(positions.Count - 1);
            ShowCount(positions.Count);
        }
    }

    /// <summary>Re-applies the current skin to the leader and re-tints the pooled explosions.</summary>
    public void RefreshCharParticle()
    {
        LeaderBaby.RefreshModel();
        // the spares wear the skin the leader had when they were copied
        if (spareBabies.Count > 0) WarmBabies();
        var pool = CoolPool.Instance?.GetPool(EXPLODE_BABY_TAG);
        if (pool == null) return;
        var skin = Profile.Instance?.CurrentSkin ?? PlayerSkin.Bandit;
        var colour = skin != PlayerSkin.Bandit ? LeaderBaby.Model?.MainColor ?? Color.White : new Color(0.32f, 0.29f, 0.30f, 1f);
        foreach (var go in pool) TintExplosion(go, colour);
    }

    private static void TintExplosion(Node? fx, Color colour)
    {
        if (fx == null) return;
        var own = fx.GetComponent<ParticleBurst>();
        if (own != null) own.startColor = colour;
        if (fx.ChildCount > 0)
        {
            var child = fx.GetChild(0).GetComponent<ParticleBurst>();
            if (child != null) child.startColor = colour;
        }
    }

    /// <summary>The burst of a lost baby; none with reduced motion (the baby still flies off).</summary>
    private static Node? SpawnExplosion(Vector3 at)
    {
        if (Motion.Reduced) return null;
        var go = CoolPool.Instance?.Spawn(EXPLODE_BABY_TAG);
        if (go == null) return null;
        go.Position = at;
        return go;
    }

    private void IncreaseAnimation() => HeadEffect(INCREASE_ANIMATION_TAG, "DM-CGS-21", 0.3f);

    private void DecreaseAnimation() => HeadEffect(DECREASE_ANIMATION_TAG, "DM-CGS-01", 0.5f);

    private void HeadEffect(string tag, string sound, float volume)
    {
        // the puff is a flash at the head: reduced motion leaves it out, the sound and feedback stay
        var pool = Motion.Reduced ? null : CoolPool.Instance;
        var go = pool?.Spawn(tag);
        if (go != null)
        {
            go.SetActive(true);
            go.SetParent(Head, false);
            go.LocalPosition = new Vector3(0, EffectLift, 0);
            pool!.Despawn(tag, go, EffectLifetime);
        }
        SoundManager.Instance?.PlaySFX(sound, volume);
        Haptics.Light();
    }

    private void ShowCount(int n)
    {
        if (amountText != null) amountText.Text = CountText(n);
    }

    private string CountText(int n) => Cached(ref countTexts, n, "");

    private string BodyName(int n) => Cached(ref bodyNames, n, "Body ");

    // numbered texts made once each: the chain's count and names change on every join and loss
    private static string Cached(ref string[] texts, int n, string prefix)
    {
        if (n < 0) return prefix + n.ToString(CultureInfo.InvariantCulture);
        if (n >= texts.Length) Array.Resize(ref texts, Math.Max(n + 1, texts.Length * 2));
        return texts[n] ??= prefix + n.ToString(CultureInfo.InvariantCulture);
    }
}
