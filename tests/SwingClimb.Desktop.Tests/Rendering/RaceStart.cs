using SwingClimb.Engine;
using SwingClimb.Game;

namespace SwingClimb.Desktop.Tests.Rendering;

/// <summary>The way into a race with the pointer, one thing at a time: the start guide's OK, then a button of the rivals panel.</summary>
public static class RaceStart
{
    public static void ChooseRivals(HeadlessHost host, string modeButton)
    {
        var ok = host.Get("Canvas/" + GuideNames.Guia + "/" + HighScoreObjects.NAME_BUTTON_OK_GUIA);
        Assert.True(host.RunUntil(() => ok.ActiveInHierarchy, 1f), "the start guide did not show");
        host.Click(ok);
        var panel = host.Get("Canvas/" + scriptPlayOnline.NAME_BACK_MODE_PLAY);
        Assert.True(host.RunUntil(() => panel.ActiveSelf, 1f), "the rivals panel did not follow the guide");
        host.Click("Canvas/" + scriptPlayOnline.NAME_BACK_MODE_PLAY + "/" + modeButton);
    }
}
