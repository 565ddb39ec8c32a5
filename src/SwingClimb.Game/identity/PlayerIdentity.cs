using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// The player as the rest of the race asks for them: the public IP address and country from the
/// run's look-ups, the country of this scene once known, and the avatar chosen in the scene.
/// </summary>
public sealed class PlayerIdentity(EngineContext engine) : IPlayerCountry, IResultIdentity
{
    private GameObject? objChangeAvatar;

    /// <summary>The player's country once it is known in this scene.</summary>
    public string? countryPlayer;

    public string? getIpAdress() => IPManager.For(engine).getIPPorBot();

    public string? getCountry()
    {
        var ip = IPManager.For(engine);
        return ip.GetUserCountryByIp(ip.getIPPorBot());
    }

    /// <summary>Fills <see cref="countryPlayer"/> from the country look-up.</summary>
    public void buscarCountryPlayer() => countryPlayer = getCountry();

    /// <summary>The player's country, looked up when it is not known yet.</summary>
    public string? getCountryPlayerConocido()
    {
        if (countryPlayer is null) buscarCountryPlayer();
        return countryPlayer;
    }

    /// <summary>The scene's avatar chooser, or none.</summary>
    public scriptChangeAvatar? getScriptChangeAvatar()
    {
        objChangeAvatar ??= engine.ActiveScene?.Find(scriptChangeAvatar.NAME_OBJ_CHANGE_AVATAR);
        return objChangeAvatar?.GetComponent<scriptChangeAvatar>();
    }

    /// <summary>Adds the address, the country and the avatar to a result record; until their look-ups have answered the fields stay empty.</summary>
    public void completarResultado(Resultado elResultado)
    {
        var ip = IPManager.For(engine);
        if (engine.Session.TryGet<GameOptions>() is { WaitForLookups: true }) ip.AwaitAnswers();
        elResultado.dirIP = ip.getIPPorBot() ?? "";
        elResultado.country = ip.GetUserCountryByIp(elResultado.dirIP) ?? "";
        elResultado.avatar = getScriptChangeAvatar()?.getSeleccionAvatar() ?? "";
    }
}
