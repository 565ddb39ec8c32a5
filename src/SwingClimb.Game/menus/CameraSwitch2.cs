using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Switches the view between two cameras and remembers the choice.</summary>
public sealed class CameraSwitch2 : GameBehaviour
{
    public const string PREF_CAMERA_POSITION = "CameraPosition";

    public GameObject? cameraOne;
    public GameObject? cameraTwo;
    private AudioListener? cameraOneAudioLis;
    private AudioListener? cameraTwoAudioLis;

    protected override void Start()
    {
        cameraOneAudioLis = cameraOne?.GetComponent<AudioListener>();
        cameraTwoAudioLis = cameraTwo?.GetComponent<AudioListener>();
        cameraPositionChange(Engine.Preferences.GetInt(PREF_CAMERA_POSITION));
    }

    protected override void Update() => switchCamera();

    public void switchCamera()
    {
        var input = Engine.Input;
        // Letters typed into a text field are not shortcuts.
        if (Engine.EventSystem.Focused is not null) return;
        if (input.GetKeyDown(KeyCode.C) || input.GetKeyDown(KeyCode.LeftAlt) || input.GetKeyDown(KeyCode.RightAlt)) cameraChangeCounter();
    }

    /// <summary>Handler of the view button.</summary>
    public void cameraPositonM() => cameraChangeCounter();

    public void cameraChangeCounter() => cameraPositionChange(Engine.Preferences.GetInt(PREF_CAMERA_POSITION) + 1);

    public void cameraPositionChange(int camPosition)
    {
        Engine.Preferences.SetInt(PREF_CAMERA_POSITION, camPosition < 2 ? camPosition : 0);
        if (camPosition == 1)
        {
            Show(cameraTwo, cameraTwoAudioLis, cameraOne, cameraOneAudioLis);
        }
        else if (camPosition >= 0)
        {
            Show(cameraOne, cameraOneAudioLis, cameraTwo, cameraTwoAudioLis);
        }
    }

    private static void Show(GameObject? on, AudioListener? onListener, GameObject? off, AudioListener? offListener)
    {
        on?.SetActive(true);
        if (onListener is not null) onListener.Enabled = true;
        if (offListener is not null) offListener.Enabled = false;
        off?.SetActive(false);
    }
}
