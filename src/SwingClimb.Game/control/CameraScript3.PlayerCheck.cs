using SwingClimb.Engine;

namespace SwingClimb.Game;

// The player check between the detector and the tracker: the fixed step hands it the camera
// frame, the tracker step takes its answer and lets a camera side change through only when the
// check saw the arm that asks for it rise.
public partial class CameraScript3
{
    private PlayerCheck? check;
    private PixelReader? toCheck;

    /// <summary>The check of this scene; none when its model could not be loaded.</summary>
    public PlayerCheck? Check => check;

    /// <summary>Whether the check vets the camera's side changes now: wanted, a model, a camera that is not the virtual player.</summary>
    public bool PlayerCheckOn => check is not null && PlayerCheckSetting.IsOn(Engine.Preferences) && PlayerCheckSetting.AppliesTo(Shared.backCam);

    private void StartPlayerCheck()
    {
        // Loading the model costs a moment; only a camera that the check looks at needs it.
        // A run that does not wait for the check's answers does not wait for the model either.
        var wait = Engine.Session.Get<GameOptions>().WaitForPlayerCheck;
        if (Engine.Session.TryGet<PoseModelSource>() is not { } source) return;
        if (source.Get(Engine.Log, wait) is not { } model) return;
        check = new PlayerCheck(model, wait);
    }

    /// <summary>On a fixed step with a processed frame: the same frame goes to the check.</summary>
    private void HandToPlayerCheck(ICameraCapture cam)
    {
        if (check is null && PlayerCheckSetting.IsOn(Engine.Preferences) && PlayerCheckSetting.AppliesTo(cam)) StartPlayerCheck();
        if (!PlayerCheckOn) return;
        toCheck ??= check!.Submit;
        cam.Texture.ReadPixels(toCheck);
    }

    /// <summary>Takes the check's latest answer and shows it on the camera window.</summary>
    private void CollectPlayerCheck()
    {
        var on = PlayerCheckOn;
        if (on) check!.Collect();
        GetComponent<PlayerCheckMarks>()?.Show(on, on ? check!.Latest : null);
    }

    /// <summary>A camera side change passes when the check is off or saw its arm rise; a touch button or key always passes.</summary>
    private bool PlayerCheckAllows(SideChange change) => touchSwing || !PlayerCheckOn || check!.Allows(change);
}
