using SwingClimb.Engine;

namespace SwingClimb.Engine.Tests;

public sealed class LoopTests
{
    private sealed class Recorder : GameBehaviour
    {
        public List<string> Calls { get; } = [];
        public float? FixedStep { get; set; }

        protected override void Start() => Calls.Add("start");
        protected override void Update()
        {
            Calls.Add($"update@{Time.Time:0.###}");
            if (FixedStep is { } f) Time.FixedDeltaTime = f;
        }
        protected override void FixedUpdate() => Calls.Add($"fixed@{Time.Time:0.###}");
        protected override void LateUpdate() => Calls.Add("late");

        public void Later() => Calls.Add($"later@{Time.Time:0.###}");
        public void Sooner() => Calls.Add($"sooner@{Time.Time:0.###}");
        public void Failing() => throw new InvalidOperationException("broken on purpose");

        public void Chained()
        {
            Calls.Add($"chained@{Time.Time:0.###}");
            Invoke(nameof(Later), 0f);
        }
    }

    private static (HeadlessHost host, Recorder rec) Build(float? fixedStep = null)
    {
        var host = new HeadlessHost();
        Recorder? rec = null;
        host.Context.Scenes.Register("s", scene =>
        {
            rec = scene.CreateObject("r").AddComponent<Recorder>();
            rec.FixedStep = fixedStep;
        });
        host.LoadScene("s");
        return (host, rec!);
    }

    [Fact]
    public void Start_runs_once_before_the_first_fixed_and_frame_step()
    {
        var (host, rec) = Build();
        host.Frame(0.05f);
        host.Frame(0.05f);
        Assert.Equal("start", rec.Calls[0]);
        Assert.Single(rec.Calls, "start");
        Assert.StartsWith("fixed", rec.Calls[1]);
    }

    [Fact]
    public void Fixed_steps_that_fall_due_run_before_the_frame_step_of_the_same_frame()
    {
        // The component sets 0.5 s on every frame, as the game does.
        var (host, rec) = Build(fixedStep: 0.5f);
        host.Frame(0.01f);
        rec.Calls.Clear();
        host.RunFrames(60, 1f / 60f);
        var fixedIndexes = rec.Calls.Select((c, i) => (c, i)).Where(x => x.c.StartsWith("fixed")).Select(x => x.i).ToArray();
        Assert.Equal(2, fixedIndexes.Length);
        foreach (var i in fixedIndexes) Assert.StartsWith("update", rec.Calls[i + 1]);
        Assert.Equal(["fixed@0.5", "fixed@1"], fixedIndexes.Select(i => rec.Calls[i]));
    }

    [Fact]
    public void A_long_stall_runs_a_capped_number_of_fixed_steps()
    {
        var (host, rec) = Build(fixedStep: 0.01f);
        host.Frame(0.01f);
        host.Host.MaxFixedStepsPerFrame = 5;
        rec.Calls.Clear();
        host.Frame(0.3f);
        Assert.Equal(5, rec.Calls.Count(c => c.StartsWith("fixed")));
        rec.Calls.Clear();
        host.Frame(0.01f);
        Assert.Equal(1, rec.Calls.Count(c => c.StartsWith("fixed")));
    }

    [Fact]
    public void Delayed_calls_by_name_run_when_due_and_can_be_cancelled()
    {
        var (host, rec) = Build();
        host.Frame(0.1f);
        rec.Invoke(nameof(Recorder.Later), 0.25f);
        rec.Invoke(nameof(Recorder.Later), 1f);
        rec.Calls.Clear();
        host.RunFrames(3, 0.1f);
        Assert.Equal(["later@0.4"], rec.Calls.Where(c => c.StartsWith("later")));
        Assert.True(rec.IsInvoking(nameof(Recorder.Later)));
        rec.CancelInvoke(nameof(Recorder.Later));
        host.RunFrames(10, 0.1f);
        Assert.Single(rec.Calls, c => c.StartsWith("later"));
    }

    [Fact]
    public void Delayed_calls_run_by_due_time_whatever_order_they_were_made_in_and_equal_times_in_the_order_made()
    {
        var (host, rec) = Build();
        host.Frame(0.1f);
        rec.Invoke(nameof(Recorder.Later), 0.3f);
        rec.Invoke(nameof(Recorder.Sooner), 0.1f);
        host.Context.Delayed.After(0.3f, () => rec.Calls.Add("run"));
        rec.Invoke(nameof(Recorder.Sooner), 0.3f);
        rec.Calls.Clear();
        // One long frame makes all of them due at once.
        host.Frame(0.5f);
        var at = $"@{host.Context.Time.Time:0.###}";
        Assert.Equal(["sooner" + at, "later" + at, "run", "sooner" + at], rec.Calls.Where(c => c.StartsWith("sooner") || c.StartsWith("later") || c == "run"));
        Assert.Equal(0, host.Context.Delayed.Count);
    }

    [Fact]
    public void A_call_made_by_a_delayed_call_waits_for_the_next_frame_and_a_failing_one_is_logged_without_stopping_the_others()
    {
        var log = new MemoryLog();
        var host = new HeadlessHost(EngineServices.ForTests() with { Log = log });
        Recorder? rec = null;
        host.Context.Scenes.Register("s", scene => rec = scene.CreateObject("r").AddComponent<Recorder>());
        host.LoadScene("s");
        host.Frame(0.1f);
        rec!.Invoke(nameof(Recorder.Failing), 0.1f);
        rec.Invoke(nameof(Recorder.Chained), 0.1f);
        rec.Calls.Clear();
        host.Frame(0.1f);
        Assert.Equal(["chained@0.2"], rec.Calls.Where(c => c.StartsWith("chained") || c.StartsWith("later")));
        Assert.Contains(log.Lines, l => l.Contains("delayed call Failing failed") && l.Contains("broken on purpose") && !l.Contains("TargetInvocationException"));
        host.Frame(0.1f);
        Assert.Contains("later@0.3", rec.Calls);
    }

    [Fact]
    public void A_delayed_call_of_the_run_outlives_a_scene_change_and_those_of_the_scene_do_not()
    {
        var (host, rec) = Build();
        host.Frame(0.1f);
        var ran = new List<string>();
        host.Context.Delayed.After(0.5f, () => ran.Add($"run@{host.Context.Time.Time:0.###}"));
        rec.Invoke(nameof(Recorder.Later), 0.5f);
        host.Context.Scenes.Register("t", _ => { });
        host.Context.Scenes.LoadScene("t");
        host.RunFrames(10, 0.1f);
        Assert.Equal(["run@0.6"], ran);
        Assert.DoesNotContain(rec.Calls, c => c.StartsWith("later", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_once_per_frame()
    {
        var (host, rec) = Build();
        host.Frame(0.1f);
        var steps = new List<float>();
        System.Collections.IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                steps.Add(rec.Engine.Time.Time);
                yield return null;
            }
        }
        var routine = rec.StartCoroutine(Body());
        Assert.Single(steps);
        host.RunFrames(5, 0.1f);
        Assert.Equal(3, steps.Count);
        Assert.True(routine.IsDone);
        Assert.Equal([0.1f, 0.2f, 0.3f], steps.Select(s => MathF.Round(s, 3)));
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated()
    {
        var (host, rec) = Build();
        host.Frame(0.1f);
        var count = 0;
        System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        rec.StartCoroutine(Forever());
        host.RunFrames(2, 0.1f);
        rec.GameObject.SetActive(false);
        var seen = count;
        host.RunFrames(3, 0.1f);
        Assert.Equal(seen, count);
    }

    [Fact]
    public void Keys_are_down_only_in_the_frame_they_were_pressed()
    {
        var host = new HeadlessHost();
        host.Context.Scenes.Register("s", _ => { });
        host.LoadScene("s");
        host.Input.QueueKeyDown(KeyCode.Escape);
        host.Frame();
        Assert.True(host.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(host.Input.GetKey(KeyCode.Escape));
        host.Frame();
        Assert.False(host.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(host.Input.GetKey(KeyCode.Escape));
        host.Input.QueueKeyUp(KeyCode.Escape);
        host.Frame();
        Assert.True(host.Input.GetKeyUp(KeyCode.Escape));
        Assert.False(host.Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void The_headless_loop_runs_frames_on_the_manual_clock_until_told_to_stop_or_the_game_quits()
    {
        var (host, rec) = Build();
        var clock = (ManualClock)host.Services.Clock;
        var start = clock.UtcNow;
        Assert.Equal(90, host.RunWhile(() => host.Context.Time.FrameCount < 90));
        Assert.Equal(90, rec.Calls.Count(c => c.StartsWith("update")));
        Assert.Equal(90 * (double)HeadlessHost.DefaultFrame, (clock.UtcNow - start).TotalSeconds, 3);
        host.Context.Quit();
        Assert.Equal(0, host.RunWhile(() => true));
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_go_on()
    {
        var host = new HeadlessHost();
        Recorder? rec = null;
        host.Context.Scenes.Register("s", scene =>
        {
            scene.CreateObject("bad").AddComponent<Throwing>();
            rec = scene.CreateObject("good").AddComponent<Recorder>();
        });
        host.LoadScene("s");
        host.RunFrames(3);
        Assert.Equal(3, rec!.Calls.Count(c => c.StartsWith("update")));
        Assert.True(host.Log!.Contains("boom"));
    }

    private sealed class Throwing : GameBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Session_state_survives_a_scene_reload_and_is_not_shared_between_hosts()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        a.Context.Scenes.Register("s", _ => { });
        a.LoadScene("s");
        a.Context.Session.Get<List<string>>().Add("kept");
        a.Context.Scenes.LoadScene("s");
        a.Frame();
        Assert.Equal(2, a.Context.Scenes.LoadsCompleted);
        Assert.Equal(["kept"], a.Context.Session.Get<List<string>>());
        Assert.Empty(b.Context.Session.Get<List<string>>());
    }

    [Fact]
    public async Task Main_thread_work_posted_from_another_thread_runs_in_the_next_frame()
    {
        var host = new HeadlessHost();
        host.Context.Scenes.Register("s", _ => { });
        host.LoadScene("s");
        var ran = 0;
        var ranOn = -1;
        await Task.Run(() => host.Context.MainThread.Post(() =>
        {
            ran++;
            ranOn = Environment.CurrentManagedThreadId;
        })).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(0, ran);
        var loopThread = Environment.CurrentManagedThreadId;
        host.Frame();
        Assert.Equal(1, ran);
        Assert.Equal(loopThread, ranOn);
    }
}
