using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>
/// A virtual player: presses Space on whatever is in front (the guide's OK, the rivals panel's
/// highlighted choice) and then on the start button as soon as it shows, while no race runs (the
/// race flag stays set for a second after the results). With the program ending after a race, it
/// does not start another one once the results are up. Its swings are the virtual camera's; with
/// no camera picture it climbs with the hand keys instead, the one that is due, a few times a second.
/// </summary>
public sealed class AutoPlayer : GameBehaviour
{
    /// <summary>Seconds between two key swings without a camera.</summary>
    public const float KeySwingInterval = 0.25f;

    /// <summary>The scene's race; set in the scene.</summary>
    public RaceModel? race;
    private double nextKeySwing;

    protected override void Update()
    {
        var options = Engine.Session.Get<GameOptions>();
        if (options.ExitAfterRace && race is { Finished: true }) return;
        if (race is { CompetitorsReleased: true })
        {
            SwingByKeys();
            return;
        }
        FrontPanel.Act(Engine);
    }

    private void SwingByKeys()
    {
        if (Engine.Session.Get<CameraScript3Shared>().backCam is { IsPlaying: true } || Time.TimeAsDouble < nextKeySwing) return;
        nextKeySwing = Time.TimeAsDouble + KeySwingInterval;
        if (Engine.ActiveScene?.FindWithTag(GameNames.TAG_SCRIPT_PRINCIPAL)?.GetComponent<CameraScript3>() is not { } controller || controller.verificarPasoMetaPlayer()) return;
        var hand = controller.contadorBrazeos % 2 == 0 ? scriptManoIzquierda.NAME_IMAGE : scriptManoDerecha.NAME_IMAGE;
        Engine.ActiveScene?.Find(hand)?.GetComponent<TouchSwingButton>()?.simularFuerza();
    }
}
