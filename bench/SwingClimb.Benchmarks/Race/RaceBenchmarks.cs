using BenchmarkDotNet.Attributes;
using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Benchmarks.Race;

/// <summary>
/// A whole race run headless (game logic and the detector on virtual-camera frames, nothing
/// drawn), against bots and against the top players, each against the floor of the loop alone:
/// as many frames of an empty scene as its race takes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class WholeRaceBenchmarks
{
    private RaceRig? rig;
    private HeadlessHost? empty;
    private int raceFrames;

    [Params("bots", "top")]
    public string Mode { get; set; } = "top";

    /// <summary>Frames of one race of the mode with the virtual player, from scene start to the results (the same every time).</summary>
    [GlobalSetup]
    public void CountFrames()
    {
        using var probe = new RaceRig(Mode);
        probe.RunRace();
        raceFrames = (int)probe.Host.Context.Time.FrameCount;
    }

    [IterationSetup(Target = nameof(Race))]
    public void NewRace() => rig = new RaceRig(Mode);

    [IterationCleanup(Target = nameof(Race))]
    public void EndRace() => rig?.Dispose();

    [IterationSetup(Target = nameof(EmptyLoop))]
    public void NewEmptyLoop()
    {
        empty = new HeadlessHost();
        empty.Context.Scenes.Register("empty", _ => { });
        empty.LoadScene("empty");
    }

    [IterationCleanup(Target = nameof(EmptyLoop))]
    public void EndEmptyLoop() => empty?.Dispose();

    [Benchmark(Baseline = true, Description = "loop alone, race's frames")]
    public long EmptyLoop()
    {
        for (var i = 0; i < raceFrames; i++) empty!.Host.Frame(RaceRig.Frame);
        return empty!.Context.Time.FrameCount;
    }

    [Benchmark(Description = "whole race")]
    public double Race() => rig!.RunRace();
}

/// <summary>
/// The controller's frame step alone, in the middle of a race with all four climbers on the
/// staircase, against the floor of one frame of the loop on an empty scene.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameStepBenchmarks
{
    private RaceRig? rig;
    private CameraScript3? controller;
    private HeadlessHost? empty;

    [GlobalSetup]
    public void Setup()
    {
        rig = new RaceRig();
        rig.RunIntoRace(20f);
        controller = rig.Controller;
        // Counts that favour the side that is due, so the tracker makes its side change every frame.
        var due = controller.contadorBrazeos % 2 == 0;
        controller.conteoEnZonaBrazoDerecho = due ? 2 : 7;
        controller.conteoEnZonaBrazoIzquierdo = due ? 7 : 2;
        empty = new HeadlessHost();
        empty.Context.Scenes.Register("empty", _ => { });
        empty.LoadScene("empty");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rig?.Dispose();
        empty?.Dispose();
    }

    [Benchmark(Baseline = true, Description = "empty frame of the loop")]
    public long EmptyFrame()
    {
        empty!.Host.Frame(RaceRig.Frame);
        return empty.Context.Time.FrameCount;
    }

    [Benchmark(Description = "controller frame step, four climbers")]
    public float ControllerFrameStep()
    {
        controller!.FrameStep();
        return controller.tiempoActual;
    }
}
