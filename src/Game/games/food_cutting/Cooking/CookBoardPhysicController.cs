using Menagerie.Platform;

namespace Cook;

/// <summary>The board's grip: lower while chopping so the pieces slide under the hand, none once the food is served.</summary>
public sealed class CookBoardPhysicController : Component
{
    public PhysicMaterial? lowFriction;
    public PhysicMaterial? zeroFriction;
    public Collider? changeableCollider;
    public CookGameStateMachine? stateMachine;

    protected override void OnWake()
    {
        stateMachine ??= Find.First<CookGameStateMachine>();
        if (stateMachine is null)
        {
            return;
        }

        stateMachine.OnCanShred += () => SetMaterial(lowFriction);
        stateMachine.OnFeedAnimal += () => SetMaterial(zeroFriction);
    }

    private void SetMaterial(PhysicMaterial? material)
    {
        if (changeableCollider is not null && !changeableCollider.IsDestroyed)
        {
            changeableCollider.Material = material;
        }
    }
}
