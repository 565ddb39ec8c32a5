using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The avatar chooser: each press chooses the badge the button showed and shows the next one.</summary>
public sealed class scriptChangeAvatar : GameBehaviour
{
    public const string NAME_IMG_KROVAL_MAN_AVATAR = "krovalAvatarRound";
    public const string NAME_IMG_LIRRA_AVATAR = "krovalLirraAvatarRound";
    public const string NAME_IMG_SIN_AVATAR = "circuloDiagonalRound";
    public const string NAME_AVATAR_KROVAL = "krovalAvataR";
    public const string NAME_AVATAR_LIRRA = "LirraAvatar";
    public const string NAME_AVATAR_NINGUNO = "ninguno";
    public const string NAME_OBJ_CHANGE_AVATAR = "ObjChangeAvatar";
    public const string NAME_RESOURCE_HANDS = "hands/materials/buttonder3";
    public const string NAME_BUTTON_AVATAR = "ButtonAvatar";
    public const string NAME_CUBE_GUIAS = "CubeGuias";

    // Set in the scene, in this order: hero, second character, none.
    public Sprite? IMAGE_KROVAL_MAN_AVATAR;
    public Sprite? IMAGE_LIRRA_AVATAR;
    public Sprite? IMAGE_SIN_AVATAR;
    public Texture? IMAGE_GRID_KROVALMAN;
    public Texture? IMAGE_GRID_LIRRA;
    public Texture? IMAGE_GRID_VACIO;

    public string seleccionAvatar = "";
    private int indiceListaAvatas;

    protected override void Start() => seleccionAvatar = NAME_AVATAR_KROVAL;

    public string getSeleccionAvatar() => seleccionAvatar;

    public void changeAvatar()
    {
        var button = Engine.ActiveScene?.Find(GameNames.NAME_CANVAS)?.Transform.Find(NAME_BUTTON_AVATAR)?.GameObject.GetComponent<Image>();
        var shownBefore = button?.Sprite?.Name;
        var badges = new[] { IMAGE_KROVAL_MAN_AVATAR, IMAGE_LIRRA_AVATAR, IMAGE_SIN_AVATAR };
        if (button is not null) button.Sprite = badges[indiceListaAvatas];
        indiceListaAvatas = (indiceListaAvatas + 1) % badges.Length;
        switch (shownBefore)
        {
            case NAME_IMG_KROVAL_MAN_AVATAR:
                Choose(IMAGE_GRID_KROVALMAN, NAME_AVATAR_KROVAL);
                break;
            case NAME_IMG_LIRRA_AVATAR:
                Choose(IMAGE_GRID_LIRRA, NAME_AVATAR_LIRRA);
                break;
            case NAME_IMG_SIN_AVATAR:
                Choose(IMAGE_GRID_VACIO, NAME_AVATAR_NINGUNO);
                break;
        }
    }

    private void Choose(Texture? grid, string avatar)
    {
        if (Engine.ActiveScene?.Find(NAME_CUBE_GUIAS)?.GetComponent<MeshRenderer>() is { } cube) cube.Material.MainTexture = grid;
        seleccionAvatar = avatar;
    }
}
