using System.Numerics;
using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The program's first scene: a guide panel with a loading icon, and the loader that switches to the race.</summary>
public static class LoaderScene
{
    public static void Register(SceneManager scenes) => scenes.Register(SceneNames.Loader, Build);

    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#14202c");
        var canvas = scene.CreateObject(GameNames.NAME_CANVAS, rect: true);
        canvas.AddComponent<Canvas>();
        var guia = SceneKit.Panel(canvas.Transform, GuideNames.Guia, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 300));
        SceneKit.Label(guia.Transform, "Title", "SwingClimb", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(480, 70), 52, TextAnchor.MiddleCenter, SceneKit.Accent, bold: true, pivot: new Vector2(0.5f, 1));
        SceneKit.Label(guia.Transform, GuideNames.TextLoading, "Loading ...", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(480, 40), 26, TextAnchor.MiddleCenter, pivot: new Vector2(0.5f, 0));
        var icon = SceneKit.Picture(guia.Transform, GuideNames.ObjectParaLoading, null, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(96, 96));
        icon.GameObject.SetActive(false);
        scene.CreateObject("loader").AddComponent<GuiaConfLuces>();
    }
}
