using SwingClimb.Engine;

namespace SwingClimb.Game;

/// <summary>The player's hero and the parts of it that the climb uses, taken from its scene object.</summary>
public sealed class HeroParts
{
    public Animator? anim;
    public Rigidbody? rigidBody;
    public Transform? transFormKroval;
    public BoxCollider? boxColliderKroval;
    public CapsuleCollider? capsulleColliderKroval;
    /// <summary>The hero's height when it was found.</summary>
    public float posicionInicialKroval;
    /// <summary>The hero's latest animation state on layer 0, taken before each swing step.</summary>
    public AnimatorStateInfo currentBaseState;

    public void Take(GameObject hero)
    {
        anim = hero.GetComponent<Animator>();
        rigidBody = hero.GetComponent<Rigidbody>();
        transFormKroval = hero.Transform;
        boxColliderKroval = hero.GetComponent<BoxCollider>();
        capsulleColliderKroval = hero.GetComponent<CapsuleCollider>();
        posicionInicialKroval = hero.Transform.Position.Y;
    }

    /// <summary>Holds the hero at a height, keeping its place on the ground.</summary>
    public void SetHeight(float y)
    {
        if (transFormKroval is not { } hero) return;
        var p = hero.Position;
        hero.Position = p with { Y = y };
    }

    /// <summary>
    /// Switches the raised arm from the state before the swing: from the right arm to the left,
    /// from the left to the right, from any other state to the left.
    /// </summary>
    public void SwitchArms()
    {
        if (anim is null) return;
        if (currentBaseState.FullPathHash != GameNames.derechoState)
        {
            anim.SetBool(GameNames.BOOL_DERECHO_ARRIBA, true);
            anim.SetBool(GameNames.BOOL_IZQUIERDO_ARRIBA, false);
        }
        if (currentBaseState.FullPathHash != GameNames.izquierdoState)
        {
            anim.SetBool(GameNames.BOOL_IZQUIERDO_ARRIBA, true);
            anim.SetBool(GameNames.BOOL_DERECHO_ARRIBA, false);
        }
    }

    /// <summary>The finish pose at the goal: standing still, with larger colliders.</summary>
    public void StrikeFinishPose()
    {
        anim?.SetBool(GameNames.BOOL_FIN_CARRERA, true);
        if (boxColliderKroval is { } box)
        {
            box.GameObject.SetActive(true);
            box.Size = box.Size with { Z = 2 };
        }
        if (capsulleColliderKroval is { } capsule) capsule.Radius = 1;
    }
}
