using Quellfin.Consts.Enums;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>An unarmed person: idles, patrols and runs from the shark. Set up when it starts, after the hunters.</summary>
public class Civilian : Enemy
{
    protected override void Initialize()
    {
        base.Initialize();
        ShowHP = false;
        NpcType = AllNpcs.Civilian;
        SetBaseValues(GameManager.NpcManager.NonAttackableNpcDict[NonAttackableNpcs.Civilian]);
        SenseState = new RunAway(this);
        SetState(new Idle(this), debugShow: true);
    }

    protected override void Start() => Initialize();
}
