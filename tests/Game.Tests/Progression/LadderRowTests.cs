/*
 * Checks how a ladder id from 1 to 100 turns into a kind, a cost and an attribute text, first
 * against fixed samples and then against the prices and values ProgressTool gives for stored
 * levels. Kinds repeat in blocks of five ids, and each block is one tier, from 0 to 19, that costs
 * 20 more than the one before. Rows are bare components with no UI around them, so only their
 * id-based methods are used.
 */
using Keywood.Engine.Objects;
using Keywood.Game.Core;
using Keywood.Game.Progression;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Progression;

/// <summary>What a ladder row's id decides: kind, cost and attribute.</summary>
public sealed class LadderRowTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static InfinityItemColor BareRow() => new GameObject("Row").AddComponent<InfinityItemColor>();

    /// <summary>
    /// Id 51 is in tier 10, so it costs 80 + 20 × 10 = 280. Attributes need not grow by a fixed
    /// step, as +12, +16, +22 and +28 show.
    /// </summary>
    [Theory]
    [InlineData(1, "SkillDamage", 80, "+12")]
    [InlineData(2, "Damage", 60, "+10")]
    [InlineData(3, "Hp", 60, "+100")]
    [InlineData(4, "Speed", 60, "+1")]
    [InlineData(5, "Clone", 100, "+1")]
    [InlineData(6, "SkillDamage", 100, "+16")]
    [InlineData(7, "Damage", 80, "+12")]
    [InlineData(8, "Hp", 80, "+110")]
    [InlineData(9, "Speed", 80, "+2")]
    [InlineData(10, "Clone", 120, "+2")]
    [InlineData(11, "SkillDamage", 120, "+22")]
    [InlineData(12, "Damage", 100, "+14")]
    [InlineData(13, "Hp", 100, "+120")]
    [InlineData(14, "Speed", 100, "+3")]
    [InlineData(15, "Clone", 140, "+3")]
    [InlineData(16, "SkillDamage", 140, "+28")]
    [InlineData(51, "SkillDamage", 280, "+96")]
    [InlineData(96, "SkillDamage", 460, "+240")]
    [InlineData(99, "Speed", 440, "+20")]
    [InlineData(100, "Clone", 480, "+20")]
    public void A_rows_id_gives_its_kind_cost_and_attribute(int id, string kind, int cost, string attri)
    {
        var row = BareRow();
        Assert.Equal(kind, GameData.KindName(id));
        // SkillCost is filled by SetSkillCost, while GetAttri works from the id passed to it.
        row.SetSkillCost(id);
        Assert.Equal(cost, row.SkillCost);
        Assert.Equal(attri, row.GetAttri(id));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-7)]
    public void A_negative_id_counts_as_health(int id)
    {
        Assert.Equal("Hp", GameData.KindName(id));
        Assert.Equal("最大血量", BareRow().GetSkillName(id));
    }

    [Fact]
    public void Every_rows_cost_and_attribute_equal_the_stored_price_and_value_of_its_kind_at_its_tier()
    {
        var store = _scope.Loop.Store;
        var row = BareRow();
        for (int id = 1; id <= 100; id++)
        {
            // Integer division gives ids 1 to 5 tier 0 and ids 96 to 100 tier 19.
            int t = (id - 1) / 5;
            foreach (var key in new[] { ProgressKeys.SkillDamageLv, ProgressKeys.DamageLv, ProgressKeys.HpLv, ProgressKeys.BoostLv, ProgressKeys.CloneLv })
            {
                // The five levels are set alike, so whichever kind the id has, ProgressTool
                // answers for this tier.
                store.SetInt(key, t);
            }
            (int price, int value) = GameData.KindName(id) switch
            {
                "SkillDamage" => (ProgressTool.GetSkillDamagePrice(), ProgressTool.GetSkillDamage()),
                "Damage" => (ProgressTool.GetDamagePrice(), ProgressTool.GetDatamage()),
                "Hp" => (ProgressTool.GetHpPrice(), ProgressTool.GetHpAttri()),
                "Speed" => (ProgressTool.GetBoostPrice(), ProgressTool.GetBoostAttri()),
                _ => (ProgressTool.GetClonePrice(), ProgressTool.GetCloneAttri()),
            };
            // The row is reused, so its cost must be set again for each id.
            row.SetSkillCost(id);
            Assert.True(price == row.SkillCost, $"id {id}: cost {row.SkillCost}, stored price {price}");
            Assert.Equal("+" + value, row.GetAttri(id));
        }
    }

    [Theory]
    [InlineData(1, "技能伤害")]
    [InlineData(2, "伤害")]
    [InlineData(3, "最大血量")]
    [InlineData(4, "加速持续时间")]
    [InlineData(5, "克隆人")]
    public void The_pane_names_the_kind(int id, string name) => Assert.Equal(name, BareRow().GetSkillName(id));
}
