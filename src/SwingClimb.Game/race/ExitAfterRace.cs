using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Ends the program a few seconds after the results of a race appear.</summary>
public sealed class ExitAfterRace : GameBehaviour
{
    public const float Espera = 3f;

    private double? quitAt;

    /// <summary>The scene's race; set in the scene.</summary>
    public RaceModel? race;

    protected override void Update()
    {
        if (quitAt is null)
        {
            if (race is { Finished: true }) quitAt = Time.TimeAsDouble + Espera;
            return;
        }
        if (Time.TimeAsDouble >= quitAt) Engine.Quit();
    }
}
