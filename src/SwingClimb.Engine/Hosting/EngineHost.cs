namespace SwingClimb.Engine;

/// <summary>
/// The loop. Each frame: input becomes current, queued main-thread work runs, components that
/// became active start, the fixed steps that fall due run (capped per frame), pointer events
/// reach the interface, frame steps, routines and delayed calls run, animators advance, the
/// interface pass runs, destroyed objects go away and a requested scene replaces the current one.
/// Time comes from the caller, so tests and headless runs drive it exactly.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private double accumulator;
    private double lastFlushAt = double.NegativeInfinity;
    private readonly List<Canvas> canvases = [];

    public EngineHost(EngineServices services) => Context = new EngineContext(services);

    public EngineContext Context { get; }
    public Scene? Scene => Context.ActiveScene;
    public GameTime Time => Context.Time;
    public InputState Input => Context.Input;
    public bool QuitRequested => Context.QuitRequested;
    /// <summary>Most fixed steps in one frame; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    /// <summary>Fixed steps run by the last frame.</summary>
    public int LastFrameFixedSteps { get; private set; }
    /// <summary>Shortest time between two writes of the preferences file.</summary>
    public double PreferencesFlushInterval { get; set; } = 1.0;

    public event Action? FrameCompleted;

    /// <summary>Replaces the current scene at once (the program's first scene, or tests).</summary>
    public void LoadScene(string name)
    {
        Context.Scenes.LoadScene(name);
        ApplyPendingLoad();
    }

    public void Frame(float dt)
    {
        var ctx = Context;
        ctx.Input.BeginFrame();
        ctx.EventSystem.BeginFrame();
        ctx.Time.BeginFrame(dt);
        ctx.MainThread.Drain();
        var scene = ctx.ActiveScene;
        if (scene is not null)
        {
            scene.ShownCanvases(canvases, bySortingOrder: false);
            foreach (var canvas in canvases) canvas.UpdateLayout(ctx.Screen);
            StartPass(scene);
            RunFixedSteps(scene);
            ctx.EventSystem.Process(scene, ctx.Input);
            StartPass(scene);
            foreach (var b in scene.BehavioursSnapshot())
            {
                if (b.Started && b.IsActiveAndEnabled) scene.Safe(b, static x => x.RunUpdate());
            }
            ctx.Routines.Step();
            ctx.Delayed.Step();
            // Advancing an animator changes only its state, never the scene's list of animators.
            var animators = scene.Animators;
            for (var i = 0; i < animators.Count; i++)
            {
                if (animators[i].IsActiveAndEnabled) animators[i].Evaluate(ctx.Time.DeltaTime);
            }
            foreach (var b in scene.BehavioursSnapshot())
            {
                if (b.Started && b.IsActiveAndEnabled) scene.Safe(b, static x => x.RunLateUpdate());
            }
            scene.FlushDestroyed();
        }
        if (ctx.Time.TimeAsDouble - lastFlushAt >= PreferencesFlushInterval)
        {
            // Written on another thread: a write that syncs to disk took 5 to 20 ms of a frame.
            ctx.Preferences.FlushSoon();
            lastFlushAt = ctx.Time.TimeAsDouble;
        }
        ApplyPendingLoad();
        FrameCompleted?.Invoke();
    }

    public void Dispose()
    {
        Context.ActiveScene?.Unload();
        Context.ActiveScene = null;
        Context.Preferences.Flush();
    }

    private void RunFixedSteps(Scene scene)
    {
        var time = Context.Time;
        accumulator += time.UnscaledFrameDelta;
        var steps = 0;
        // A small tolerance so 30 frames of 1/60 s make exactly one 0.5 s step despite rounding.
        while (accumulator + 1e-6 >= time.FixedDeltaTime && time.FixedDeltaTime > 0)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                accumulator = 0;
                break;
            }
            accumulator -= time.FixedDeltaTime;
            steps++;
            time.BeginFixedStep();
            try
            {
                foreach (var b in scene.BehavioursSnapshot())
                {
                    if (b.Started && b.IsActiveAndEnabled) scene.Safe(b, static x => x.RunFixedUpdate());
                }
            }
            finally
            {
                time.EndFixedStep();
            }
            StartPass(scene);
        }
        if (accumulator < 0) accumulator = 0;
        LastFrameFixedSteps = steps;
    }

    private static void StartPass(Scene scene)
    {
        // Starting a component can create others; they start in the same pass. Nothing is looked
        // at until a component has become active since the last pass (most frames).
        for (var round = 0; round < 16 && scene.StartsPending; round++)
        {
            scene.StartsPending = false;
            foreach (var b in scene.BehavioursSnapshot())
            {
                if (b.Started || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                scene.Safe(b, static x => x.RunStart());
            }
        }
    }

    private void ApplyPendingLoad()
    {
        var ctx = Context;
        if (ctx.Scenes.PendingLoad is not { } name) return;
        ctx.Scenes.ClearPending();
        // A new scene starts its fixed steps afresh.
        accumulator = 0;
        ctx.ActiveScene?.Unload();
        ctx.Delayed.Clear();
        ctx.EventSystem.Reset();
        var scene = new Scene(name, ctx);
        ctx.ActiveScene = scene;
        ctx.Scenes.Builder(name)(scene);
        ctx.Scenes.LoadsCompleted++;
    }
}
