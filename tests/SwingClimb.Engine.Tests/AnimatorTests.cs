using SwingClimb.Engine;

namespace SwingClimb.Engine.Tests;

public sealed class AnimatorTests
{
    private static readonly AnimatorController Arms = new(
        "arms",
        "Base Layer.Idle",
        ["Base Layer.Idle", "Base Layer.levantaBrazoDerecho", "Base Layer.levantaBrazoIzquierdo"],
        ["arribaDerecho", "arribaIzquierdo"],
        [
            new AnimatorTransition(null, "Base Layer.levantaBrazoDerecho", [new("arribaDerecho", true), new("arribaIzquierdo", false)]),
            new AnimatorTransition(null, "Base Layer.levantaBrazoIzquierdo", [new("arribaIzquierdo", true), new("arribaDerecho", false)]),
        ]);

    [Fact]
    public void A_parameter_set_in_a_frame_step_changes_the_state_at_the_end_of_that_frame()
    {
        using var host = new HeadlessHost();
        Animator? anim = null;
        host.Context.Scenes.Register("s", scene =>
        {
            anim = scene.CreateObject("krovalStable").AddComponent<Animator>();
            anim.Controller = Arms;
        });
        host.LoadScene("s");
        host.Frame();
        Assert.True(anim!.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));
        anim.SetBool("arribaDerecho", true);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        host.Frame();
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Base Layer.levantaBrazoDerecho"), info.FullPathHash);
        anim.SetBool("arribaDerecho", false);
        anim.SetBool("arribaIzquierdo", true);
        host.Frame();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.levantaBrazoIzquierdo"));
    }

    [Fact]
    public void State_name_hashes_are_stable_and_distinct()
    {
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), Animator.StringToHash("Base Layer.Idle"));
        Assert.NotEqual(Animator.StringToHash("Base Layer.Idle"), Animator.StringToHash("Base Layer.Locomotion"));
        // CRC-32 of "123456789" is the standard check value.
        Assert.Equal(unchecked((int)0xCBF43926), Animator.StringToHash("123456789"));
    }
}
