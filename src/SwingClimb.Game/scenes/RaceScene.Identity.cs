using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The nickname label, the avatar chooser with its guide grid over the camera window, and the flags.
public static partial class RaceScene
{
    static partial void AddIdentityObjects(RaceSceneParts parts)
    {
        var scene = parts.Scene;
        var canvas = parts.Canvas;
        var topLeft = new Vector2(0, 1);
        SceneKit.Label(canvas, SampleBajarImagen.NAME_TEXT_NICK, "Nick:", topLeft, new Vector2(TrackWidth + 74, -146), new Vector2(380, 34), 24);

        var hero = parts.Ui(scriptChangeAvatar.NAME_IMG_KROVAL_MAN_AVATAR);
        var avatarButton = SceneKit.Picture(canvas, scriptChangeAvatar.NAME_BUTTON_AVATAR, hero, topLeft, new Vector2(TrackWidth + 18, -142), new Vector2(46, 46), raycast: true);
        var button = avatarButton.GameObject.AddComponent<Button>();
        button.TargetGraphic = avatarButton;

        // A faint grid over the camera window, tinted for the chosen avatar.
        var guide = SceneKit.Solid(scene, scriptChangeAvatar.NAME_CUBE_GUIAS, MeshShape.Quad, CameraWindowOffset - new Vector3(0, 0, 0.001f), new Vector3(4f / 3f, 1f, 1f), Color.White.WithAlpha(0.35f), parts.CameraCubo.Transform);
        guide.Layer = SceneNames.LayerCameraWindow;

        var chooserObject = scene.CreateObject(scriptChangeAvatar.NAME_OBJ_CHANGE_AVATAR);
        var chooser = chooserObject.AddComponent<scriptChangeAvatar>();
        chooser.IMAGE_KROVAL_MAN_AVATAR = hero;
        chooser.IMAGE_LIRRA_AVATAR = parts.Ui(scriptChangeAvatar.NAME_IMG_LIRRA_AVATAR);
        chooser.IMAGE_SIN_AVATAR = parts.Ui(scriptChangeAvatar.NAME_IMG_SIN_AVATAR);
        chooser.IMAGE_GRID_KROVALMAN = Picture(parts.Ui("gridKrovalman"));
        chooser.IMAGE_GRID_LIRRA = Picture(parts.Ui("gridLirra"));
        chooser.IMAGE_GRID_VACIO = Picture(parts.Ui("gridVacio"));
        guide.GetComponent<MeshRenderer>()!.Material.MainTexture = chooser.IMAGE_GRID_KROVALMAN;
        button.OnClick.AddListener(chooser.changeAvatar);

        scene.CreateObject("flags").AddComponent<SampleBajarImagen>();
    }

    /// <summary>A sprite as a stand-alone picture, for a material.</summary>
    private static Texture2D? Picture(Sprite? sprite) => sprite is null ? null : sprite.Texture.Crop(sprite.X, sprite.Y, sprite.Width, sprite.Height);
}
