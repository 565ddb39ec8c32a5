namespace SwingClimb.Game;

/// <summary>Signs shown for about a second after their last queueing (ten points, motion detected), on the frame clock.</summary>
public sealed class TimedSigns
{
    public List<wordPendiente>? lstWordsPendientes;

    /// <summary>Queues a sign, or restarts the showing of the queued sign with the same word.</summary>
    public void activarObjAMostrar(wordPendiente entry)
    {
        lstWordsPendientes ??= [];
        entry.mostrar = true;
        var queued = lstWordsPendientes.Find(w => w.Equals(entry));
        if (queued is null)
        {
            lstWordsPendientes.Add(entry);
            return;
        }
        queued.tiempoInicial = entry.tiempoInicial;
        queued.mostrar = entry.mostrar;
    }

    /// <summary>One step at frame clock <paramref name="tiempoActual"/>: each sign shows while it is within its time, then hides.</summary>
    public void mostrarListaWordsPendientes(float tiempoActual)
    {
        if (lstWordsPendientes is null) return;
        foreach (var entry in lstWordsPendientes)
        {
            if (!entry.mostrar) continue;
            if (entry.tiempoInicial == 0) entry.tiempoInicial = tiempoActual;
            if (tiempoActual - entry.tiempoInicial < entry.limiteTiempo)
            {
                entry.objGame?.SetActive(true);
                continue;
            }
            entry.tiempoInicial = 0;
            entry.objGame?.SetActive(false);
            foreach (var same in lstWordsPendientes)
            {
                if (same.Equals(entry)) same.mostrar = false;
            }
        }
    }
}
