using SwingClimb.Engine;

namespace SwingClimb.Game;

// The avatar chooser of the scene, for the result records.
public partial class CameraScript3
{
    private GameObject? objChangeAvatar;

    /// <summary>The scene's avatar chooser, or none.</summary>
    public scriptChangeAvatar? getScriptChangeAvatar()
    {
        objChangeAvatar ??= Engine.ActiveScene?.Find(scriptChangeAvatar.NAME_OBJ_CHANGE_AVATAR);
        return objChangeAvatar?.GetComponent<scriptChangeAvatar>();
    }
}
