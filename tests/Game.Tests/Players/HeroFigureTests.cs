/*
 * Compares how the menu figure and the level hero hold the sword, reading their transforms after
 * 0, 25 and 50 frames so that the hold is checked at several moments of the animation.
 */
using System.Numerics;
using Keywood.Engine.Objects;
using Keywood.Game.Content.Prefabs;
using Keywood.Game.Tests.Support;

namespace Keywood.Game.Tests.Players;

public sealed class HeroFigureTests : IDisposable
{
    private readonly GameTestScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static Transform Blade(Transform root) => root.FindDeep("Blade")!;

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(50)]
    public void The_menu_figure_raises_its_blade_beside_it_through_its_idle_while_the_level_hero_points_it_ahead(int frames)
    {
        var figure = HeroPrefab.CreateFigure(new Vector3(0f, 0f, 3f), 160f).transform;
        var hero = HeroPrefab.Create(new Vector3(5f, 0f, 0f)).transform;
        _scope.Loop.Run(frames);

        // The figure: the blade stands nearly upright, out at its sword side, grip in the hand.
        var blade = Blade(figure);
        // The blade's up is a unit vector, so Y is the cosine of its tilt: 0.9 allows about 26
        // degrees from upright.
        Assert.InRange(blade.up.Y, 0.9f, 1f);
        // The figure is created turned, so its side is taken from its own rotation, not from the
        // world X axis.
        Vector3 side = Vector3.Transform(Vector3.UnitX, figure.rotation);
        Assert.True(Vector3.Dot(blade.up, side) > 0f, "the blade leans into the body");
        var hand = figure.FindDeep("ArmR")!.Find("Hand")!.position;
        var grip = figure.FindDeep(HeroPrefab.SwordName)!.position;
        Assert.True(Vector3.Distance(hand, grip) < 0.15f);

        // The level hero's hold is unchanged: pointing ahead, a little raised.
        var heroBlade = Blade(hero).up;
        Assert.True(Vector3.Dot(heroBlade, hero.forward) > 0.9f);
    }
}
