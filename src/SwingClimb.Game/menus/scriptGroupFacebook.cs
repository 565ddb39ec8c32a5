using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The menu: opens the players' group page and shows or hides the menu panel.</summary>
public sealed class scriptGroupFacebook : GameBehaviour
{
    public const string NAME_OBJ_MENU = "objMenu";
    public const string NAME_OBJ_BACK_MENU = "backMenu";

    public void openPageGroupFacebook()
    {
        var address = Engine.Session.Get<DeploymentSettings>().GroupPageUrl;
        Engine.Log.Log("opening the players' group page " + address);
        if (string.IsNullOrWhiteSpace(address))
        {
            Engine.Log.Log("no players' group page is set (SWINGCLIMB_GROUP_PAGE or --group-page)");
            return;
        }
        Engine.Urls.Open(address);
    }

    public void mostrarMenu() => BackMenu()?.SetActive(true);

    public void ocultarMenu() => BackMenu()?.SetActive(false);

    private GameObject? BackMenu() => Engine.ActiveScene?.Find(NAME_OBJ_MENU)?.Transform.Find(NAME_OBJ_BACK_MENU)?.GameObject;
}
