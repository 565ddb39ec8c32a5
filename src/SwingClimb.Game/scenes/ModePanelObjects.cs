using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

// The mode panel, centred when the scene opens, the chosen mode's image and the online toggle.
public static class ModePanelObjects
{
    public const string NAME_ICON = "Icon";

    public static void Add(RaceSceneParts parts)
    {
        var canvas = parts.Canvas;
        var modes = canvas.GameObject.AddComponent<scriptPlayOnline>();

        var icons = SceneKit.Element(canvas, scriptPlayOnline.NAME_OBJ_ICON_MODES, new Vector2(0, 1), new Vector2(1028, -18), new Vector2(66, 66));
        foreach (var image in new[] { scriptPlayOnline.NAME_IMAGE_MP_ONLINE, scriptPlayOnline.NAME_IMAGE_VS_BOTS, scriptPlayOnline.NAME_IMAGE_VS_TOP_PLAYERS })
        {
            var icon = SceneKit.Picture(icons.Transform, image, parts.Ui(image), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66, 66), pivot: new Vector2(0.5f, 0.5f));
            icon.GameObject.SetActive(false);
        }

        var panel = SceneKit.Panel(canvas, scriptPlayOnline.NAME_BACK_MODE_PLAY, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(640, 460), Color.FromHex("#14202cf0"), new Vector2(0.5f, 0.5f));
        var p = panel.Transform;
        SceneKit.Picture(p, scriptPlayOnline.NAME_ICON_MODE_PLAY, parts.Ui(scriptPlayOnline.NAME_ICON_MODE_PLAY), new Vector2(0, 1), new Vector2(24, -20), new Vector2(84, 84), pivot: new Vector2(0, 1));
        SceneKit.Label(p, "Text", "CHOOSE YOUR RIVALS", new Vector2(0.5f, 1), new Vector2(44, -30), new Vector2(480, 64), 38, TextAnchor.MiddleCenter, SceneKit.Accent, bold: true, pivot: new Vector2(0.5f, 1));

        ModeButton(parts, p, scriptPlayOnline.NAME_BUTTON_VS_TOP_PLAYERS, scriptPlayOnline.NAME_IMAGE_VS_TOP_PLAYERS, "TOP PLAYERS", 80, modes.escogerModoVsTopPlayers);
        ModeButton(parts, p, scriptPlayOnline.NAME_BUTTON_VS_BOTS, scriptPlayOnline.NAME_IMAGE_VS_BOTS, "BOTS", -30, modes.escogerModoVsBots);
        ModeButton(parts, p, scriptPlayOnline.NAME_BUTTON_PLAY_ONLINE, scriptPlayOnline.NAME_IMAGE_MP_ONLINE, "ONLINE", -140, modes.escogerModoVsMPOnline);

        var toggle = SceneKit.Element(p, scriptPlayOnline.NAME_TOGGLE_PLAY_ONLINE, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(330, 40), new Vector2(0.5f, 0));
        // The whole row, caption included, takes the click.
        toggle.AddComponent<Image>().Color = Color.Clear;
        var box = SceneKit.Picture(toggle.Transform, "Background", null, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(36, 36), SceneKit.Paper, new Vector2(0, 0.5f), raycast: true);
        box.CornerRadius = 8;
        var check = SceneKit.Picture(box.Transform, "Checkmark", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22), SceneKit.Go, new Vector2(0.5f, 0.5f));
        check.CornerRadius = 5;
        SceneKit.Label(toggle.Transform, "Label", "Share my progress online", new Vector2(0, 0.5f), new Vector2(46, 0), new Vector2(284, 36), 20, pivot: new Vector2(0, 0.5f));
        var t = toggle.AddComponent<Toggle>();
        t.TargetGraphic = box;
        t.Checkmark = check;
        t.SetIsOnWithoutNotify(true);
        t.OnValueChanged.AddListener(_ => modes.switchModoMultiplayer());

        // Signs, marks and the countdown draw over everything else.
        parts.PuntosLados.SetAsLastSibling();
    }

    private static void ModeButton(RaceSceneParts parts, Transform panel, string name, string image, string caption, float y, Action handler)
    {
        var go = SceneKit.Element(panel, name, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(420, 100), new Vector2(0.5f, 0.5f));
        var back = go.AddComponent<Image>();
        back.Sprite = parts.Ui("buttonMode");
        back.Color = back.Sprite is null ? Color.FromHex("#0074d9") : Color.White;
        back.CornerRadius = 14;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(handler);
        SceneKit.Picture(go.Transform, NAME_ICON, parts.Ui(image), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(76, 76), pivot: new Vector2(0, 0.5f));
        SceneKit.Label(go.Transform, "Text", caption, new Vector2(0, 0.5f), new Vector2(104, 0), new Vector2(300, 80), 36, TextAnchor.MiddleLeft, SceneKit.Paper, bold: true, pivot: new Vector2(0, 0.5f));

        var hover = go.AddComponent<PlayButton>();
        hover.newSprite = parts.Ui("buttonModeHover");
        var trigger = go.AddComponent<EventTrigger>();
        trigger.PointerEnter.AddListener(hover.OnPointerEnterButton);
        trigger.PointerExit.AddListener(hover.OnPointerExitButton);
    }
}
