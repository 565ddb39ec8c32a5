using System.Numerics;

namespace SwingClimb.Engine;

/// <summary>
/// The loop without a window: the caller gives every frame's length, a manual clock follows the
/// frames, and helpers press keys and click controls through the same input path a window uses.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    public HeadlessHost(EngineServices? services = null, int screenWidth = 1280, int screenHeight = 720)
    {
        Services = services ?? EngineServices.ForTests();
        Host = new EngineHost(Services);
        Context.Screen.Width = screenWidth;
        Context.Screen.Height = screenHeight;
    }

    public EngineServices Services { get; }
    public EngineHost Host { get; }
    public EngineContext Context => Host.Context;
    public Scene Scene => Context.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");
    public InputState Input => Context.Input;
    public MemoryLog? Log => Services.Log as MemoryLog;

    public void LoadScene(string name) => Host.LoadScene(name);

    public void Frame(float dt = DefaultFrame)
    {
        if (Services.Clock is ManualClock clock) clock.Advance(TimeSpan.FromSeconds(dt));
        Host.Frame(dt);
    }

    public void RunFrames(int count, float dt = DefaultFrame)
    {
        for (var i = 0; i < count; i++) Frame(dt);
    }

    public void RunSeconds(float seconds, float dt = DefaultFrame) => RunFrames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>
    /// Runs frames while <paramref name="keepGoing"/> holds and the game has not asked to quit: as
    /// fast as they go, or with <paramref name="paceToWallClock"/> each at its due time on the wall
    /// clock (a late frame does not wait, and the next ones catch up). The frames run.
    /// </summary>
    public long RunWhile(Func<bool> keepGoing, bool paceToWallClock = false, float dt = DefaultFrame)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        while (!Host.QuitRequested && keepGoing())
        {
            Frame(dt);
            frames++;
            if (!paceToWallClock) continue;
            var ahead = TimeSpan.FromSeconds(frames * (double)dt) - wall.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
        return frames;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it still does not after <paramref name="maxSeconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds, float dt = DefaultFrame)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Frame(dt);
        }
        return done();
    }

    public GameObject? Find(string path) => Scene.FindByPath(path);

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    /// <summary>Moves the pointer to the middle of the object's rectangle, presses and releases it over two frames.</summary>
    public void Click(GameObject target)
    {
        var rt = target.RectTransform ?? throw new InvalidOperationException($"'{target.Name}' is not an interface element");
        var center = rt.WorldRect.Center;
        Input.QueuePointer(center);
        Frame();
        Input.QueuePointer(center);
        Input.QueuePointerDown();
        Frame();
        Input.QueuePointer(center);
        Input.QueuePointerUp();
        Frame();
    }

    public void Click(string path) => Click(Get(path));

    public void MovePointer(Vector2 position)
    {
        Input.QueuePointer(position);
        Frame();
    }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void Tap(KeyCode key)
    {
        Input.QueueKeyTap(key);
        Frame();
    }

    public void Dispose() => Host.Dispose();
}
