using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The loader: requests the race scene as soon as it runs and animates the loading icon in the
/// guide panel while the switch is under way.
/// </summary>
public sealed class GuiaConfLuces : GameBehaviour
{
    public const string NOMBRE_SCENE_PRINCIPAL = SceneNames.Race;
    public const string NAME_PATH_SPRITE_ICON_LOADING = GuideNames.IconLoading;
    public const string NAME_OBJ_LOADING = GuideNames.ObjectParaLoading;
    public const string NOMBRE_SCENE_TEST_LOAD = "sceneTestLoadAsync1";

    private IReadOnlyList<Sprite>? arraySprites;
    private const int fps = 10;
    private bool mostrarLoading;
    private bool changeScenePrincipal;
    private int indiceSprite;

    /// <summary>The icon frame on show, for tests.</summary>
    public int IndiceSprite => indiceSprite;

    protected override void Update()
    {
        changeScenePrincipal = true;
        transicionScene();
        mostrarIconLoading();
    }

    public void cambiarAEscenaPrincipal() => changeScenePrincipal = true;

    public void transicionScene()
    {
        if (!changeScenePrincipal) return;
        var guia = Guia();
        if (guia?.Find(GuideNames.TextLoading)?.GameObject.GetComponent<Text>() is { } text) text.text = "";
        guia?.Find(NAME_OBJ_LOADING)?.GameObject.SetActive(true);
        mostrarLoading = true;
        Engine.Scenes.LoadScene(NOMBRE_SCENE_PRINCIPAL);
    }

    public void mostrarIconLoading()
    {
        if (!mostrarLoading) return;
        var frames = getArraySprites();
        if (frames.Count > 0 && Guia()?.Find(NAME_OBJ_LOADING)?.GameObject.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = frames[FrameAt(Time.Time, frames.Count)];
        }
        indiceSprite = indiceSprite >= 2 ? 0 : indiceSprite + 1;
    }

    /// <summary>The icon frame for a moment of the run: ten frames a second, round the set.</summary>
    public static int FrameAt(float secondsSinceStart, int frames) => (int)MathF.Floor(secondsSinceStart * fps) % frames;

    public IReadOnlyList<Sprite> getArraySprites() => arraySprites ??= Engine.Resources.LoadAll(NAME_PATH_SPRITE_ICON_LOADING);

    private Transform? Guia() => Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(GuideNames.Guia);
}
