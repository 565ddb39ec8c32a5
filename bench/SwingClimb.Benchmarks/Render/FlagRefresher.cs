using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Benchmarks.Render;

/// <summary>
/// Stands in for the flag component in the measurements: every frame it cuts a fresh picture
/// from the flag sheet for each progress circle's flag and each results row's flag and shows
/// it, the way the game refreshes its flags, so the renderer gets four to eight new pictures
/// every frame and never sees one twice.
/// </summary>
internal sealed class FlagRefresher : GameBehaviour
{
    private static readonly string[] Circles = [GameNames.NAME_COLOR_ENEMY_GREEN, GameNames.NAME_COLOR_ENEMY_BLUE, GameNames.NAME_COLOR_ENEMY_YELLOW, GameNames.NAME_COLOR_ENEMY_ORANGE];
    private readonly List<Image> flags = [];
    private IReadOnlyList<Sprite> sheet = [];
    private int next;

    public static void AddTo(Scene scene, IResources resources)
    {
        var refresher = scene.CreateObject("flagRefresher").AddComponent<FlagRefresher>();
        refresher.sheet = resources.LoadAll("flags22");
    }

    protected override void Start()
    {
        var canvas = Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform;
        if (canvas is null) return;
        foreach (var circle in Circles)
        {
            if (canvas.Find(circle + "/" + GameNames.NAME_FLAG_PAIS_TOP_PLAYER)?.GameObject.GetComponent<Image>() is { } image) flags.Add(image);
        }
        var panel = canvas.Find(ClockExample.NOMBRE_OBJ_TABLA_SCORES_PADRE + "/" + ClockExample.NOMBRE_OBJ_TABLA_SCORES);
        for (var row = 1; row <= 4 && panel is not null; row++)
        {
            if (panel.Find(ClockExample.NAME_FILA_RESULTADO_1[..^1] + row.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + ClockExample.NAME_FLAG_COUNTRY)?.GameObject.GetComponent<Image>() is { } image) flags.Add(image);
        }
    }

    protected override void Update()
    {
        if (sheet.Count == 0) return;
        foreach (var image in flags)
        {
            var s = sheet[next++ % sheet.Count];
            image.Texture = s.Texture.Crop(s.X, s.Y, s.Width, s.Height);
            image.GameObject.SetActive(true);
        }
    }
}
