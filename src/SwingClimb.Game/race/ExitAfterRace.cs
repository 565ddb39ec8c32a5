using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>Ends the program a few seconds after the results of a race appear.</summary>
public sealed class ExitAfterRace : GameBehaviour
{
    public const float Espera = 3f;

    private double? quitAt;

    protected override void Update()
    {
        if (quitAt is null)
        {
            if (UtilsEnemigos.getClockExample(Engine) is { endRace: true }) quitAt = Time.TimeAsDouble + Espera;
            return;
        }
        if (Time.TimeAsDouble >= quitAt) Engine.Quit();
    }
}
