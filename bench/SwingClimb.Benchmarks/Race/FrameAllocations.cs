using System.Diagnostics.Tracing;

namespace SwingClimb.Benchmarks.Race;

/// <summary>
/// Which types the controller's frame step allocates, mid-race: the runtime's allocation-tick
/// samples (one about every 100 KB) over many steps, by type.
/// </summary>
internal static class FrameAllocations
{
    public static void Run(int steps)
    {
        using var rig = new RaceRig();
        rig.RunIntoRace(20f);
        var controller = rig.Controller;
        var due = controller.contadorBrazeos % 2 == 0;
        controller.conteoEnZonaBrazoDerecho = due ? 2 : 7;
        controller.conteoEnZonaBrazoIzquierdo = due ? 7 : 2;
        for (var i = 0; i < 1000; i++) controller.FrameStep();

        var rounds = new double[7];
        for (var r = 0; r < rounds.Length; r++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < 100_000; i++) controller.FrameStep();
            rounds[r] = watch.Elapsed.TotalNanoseconds / 100_000;
        }
        Array.Sort(rounds);
        Console.WriteLine($"frame step: median {rounds[3]:F0} ns of {rounds.Length} rounds of 100,000 (a stopwatch look; the benchmark is FrameStepBenchmarks)");

        using var listener = new AllocationTicks();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++) controller.FrameStep();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{steps} frame steps: {bytes / (double)steps:F1} B per step");
        Part("competitors", () => controller.dispararCompetidores());
        Part("place display", controller.mostrarPositionRankEnExample);
        Part("tracker step", () => controller.moverBrazosSegunZona(controller.conteoEnZonaBrazoDerecho, controller.conteoEnZonaBrazoIzquierdo));
        Part("arms", controller.animarSegunLaQCorresponda);
        Part("climb", () => controller.moverVertical(100, true));
        Part("player circle", () => controller.moverCirculosPantalla("CircleGreen"));
        var rival = controller.lstEnemigos![0].name;
        Part("rival circle", () => controller.moverCirculosPantalla(rival));
        Part("progress", controller.salvarProgresoAvance);
        Part("points", controller.sumarPuntos);
        Part("camera turn", controller.girarCamaraPlayer);
        Part("signs", controller.mostrarListaWordsPendientes);
        Part("online", () => controller.Online?.FrameStep(SwingClimb.Game.FrontPanel.Covered(controller.Engine)));
        Part("platform line", controller.mostrarOtraFormaTextoDebug);
        foreach (var (type, count) in listener.ByType().OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"{count,8}  {type}");
    }

    private static void Part(string name, Action part)
    {
        for (var i = 0; i < 100; i++) part();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 10_000; i++) part();
        var ns = watch.Elapsed.TotalNanoseconds / 10_000;
        Console.WriteLine($"  {name}: {(GC.GetAllocatedBytesForCurrentThread() - before) / 10_000.0:F1} B, {ns:F0} ns per call");
    }

    private sealed class AllocationTicks : EventListener
    {
        private readonly Dictionary<string, int> byType = [];

        public Dictionary<string, int> ByType()
        {
            lock (byType) return new Dictionary<string, int>(byType);
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            var type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (byType) byType[type] = byType.GetValueOrDefault(type) + 1;
        }
    }
}
