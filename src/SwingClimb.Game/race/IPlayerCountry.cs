namespace SwingClimb.Game;

/// <summary>The player's country as the results table shows it; the player's identity answers it.</summary>
public interface IPlayerCountry
{
    /// <summary>The player's country, looked up when it is not known yet; none until the look-up answered.</summary>
    string? getCountryPlayerConocido();
}
