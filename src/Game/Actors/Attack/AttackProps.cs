/// <summary>The attack set: one attack item per direct child, set up once and reused by every level.</summary>
public sealed class AttackProps : Behaviour
{
    [NotAuthored]
    public AttackItem[] attackItems = [];

    private int _attackPatternCount;

    public int AttackPatternCount => _attackPatternCount;

    public void InitAttackProps()
    {
        _attackPatternCount = Transform.ChildCount;
        attackItems = new AttackItem[_attackPatternCount];
        for (int i = 0; i < _attackPatternCount; i++)
        {
            attackItems[i] = Transform.GetChild(i).GetComponent<AttackItem>()!;
            attackItems[i].InitAttackItem();
        }
    }

    /// <summary>A random item, reset first (an item still in flight loses its tweens, not its pending delayed steps).</summary>
    public AttackItem SelectAttackPattern()
    {
        var item = attackItems[GameRandom.Range(0, _attackPatternCount)];
        item.ResetAttackItem();
        return item;
    }

    public void ResetAttackPropItem()
    {
        for (int i = 0; i < attackItems.Length; i++)
            attackItems[i].ResetAttackItem();
    }
}
