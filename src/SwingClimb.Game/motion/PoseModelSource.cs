using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The pose model of the program run, loaded on first use and kept across race scenes. A model
/// file that is missing or cannot be read turns the player check off, with one line in the log.
/// </summary>
public sealed class PoseModelSource(string? path) : IDisposable
{
    private LandmarkModel? model;
    private bool tried;

    /// <summary>Whether the check can run: the model loaded (it is loaded now if it was not tried yet).</summary>
    public LandmarkModel? Get(ILog log)
    {
        if (tried) return model;
        tried = true;
        // A host that gives no model (tests of other things, benchmarks) runs without the check.
        if (path is null) return null;
        try
        {
            model = LandmarkModel.Load(path);
            log.Log($"player check: pose model {Path.GetFileName(path)} loaded");
        }
        catch (PoseModelException e)
        {
            log.Log($"player check: {e.Message}; the check is off and every swing counts");
        }
        return model;
    }

    public void Dispose()
    {
        model?.Dispose();
        model = null;
    }
}
