using Keywood.Engine.Objects;
using Keywood.Game.Content.Scenes;
using Keywood.Game.Content.Ui;
using Keywood.Game.Core;
using Keywood.Game.Players;
using Keywood.Game.Tests.Support;
using Keywood.Game.World;

namespace Keywood.Game.Tests.Content.Ui;

public sealed class SkillButtonLookTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose()
    {
        GameManager.ResetForTests();
        _scope.Dispose();
    }

    private Inventory LoadLevel()
    {
        SceneCatalog.Register(_scope.Loop);
        _scope.Loop.Scenes.LoadNow(1);
        _scope.Loop.Run(2);
        return Player.Instance!._inventory!;
    }

    private static SkillButtonLook Look(int resource) =>
        GameObject.Find(GameHud.SkillButtonNames[resource - 1])!.GetComponent<SkillButtonLook>()!;

    private static void AssertGrey(SkillButtonLook look)
    {
        Assert.False(look.ShowsOn);
        Assert.Same(look.iconOff, look.icon!.sprite);
        Assert.Equal(SkillButtonLook.RingOff, look.ring!.color);
        Assert.Equal(SkillButtonLook.BadgeOff, look.badge!.color);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_skill_button_is_grey_at_0_and_in_colour_from_1_and_grey_again_when_spent(int resource)
    {
        var inventory = LoadLevel();
        var look = Look(resource);
        AssertGrey(look);

        inventory.UpdateResourses(resource, 1);
        _scope.Loop.Run(1);

        Assert.True(look.ShowsOn);
        Assert.Same(look.iconOn, look.icon!.sprite);
        Assert.Equal(look.ringOn, look.ring!.color);
        Assert.Equal(look.badgeOn, look.badge!.color);
        Assert.NotEqual(SkillButtonLook.RingOff, look.ringOn);
        Assert.NotSame(look.iconOn, look.iconOff);

        inventory.SoldResourses(resource, 1);
        _scope.Loop.Run(1);
        AssertGrey(look);
    }

    [Fact]
    public void Only_the_buttons_with_a_count_are_in_colour()
    {
        var inventory = LoadLevel();

        inventory.UpdateResourses(1, 2);
        inventory.UpdateResourses(3, 1);
        _scope.Loop.Run(1);

        Assert.Equal([true, false, true, false], new[] { Look(1).ShowsOn, Look(2).ShowsOn, Look(3).ShowsOn, Look(4).ShowsOn });
        Assert.Equal([true, false, true, false], new[]
        {
            Look(1).button!.interactable, Look(2).button!.interactable, Look(3).button!.interactable, Look(4).button!.interactable,
        });
    }
}
