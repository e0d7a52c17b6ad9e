/*
 * Checks which materials the hero's body, katana and cape show when timed effects overlap. Tests
 * start a hit flash or invisibility on the handler, advance the clock and compare material names
 * through the three helper properties. Invisibility outlasts a flash and must return after it, and
 * removing it must bring back the defaults without a leftover flash changing them later.
 */
using System.Numerics;

namespace Qorvane.Game.Tests;

public sealed class Player3DMeshMaterialHandlerTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public Player3DMeshMaterialHandlerTests() => f.Hero(new Vector2(0f, 3f));

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Joins the names of the body's materials in slot order, with "-" for an empty slot, so one
    /// string comparison covers clothes and body together.
    /// </summary>
    private string Body => string.Join(",", Array.ConvertAll(f.materials.bodyMesh!.SharedMaterials, m => m?.name ?? "-"));
    private string Katana => f.materials.katanaMesh!.SharedMaterials[0]!.name;
    private string Cape => f.materials.capeMesh!.SharedMaterials[0]!.name;

    [Fact]
    public void AHitWhileInvisibleFlashesTheInvisibleHitLookThenTheInvisibilityAgain()
    {
        f.hero.isInvisible = true;
        // Five seconds is far longer than this test runs, so the invisibility is still in force
        // when the flash ends.
        f.materials.SetCharacterInvisible(5f);
        Assert.Equal("Hero3DInvisibleClothes,Hero3DInvisibleBody", Body);
        f.materials.SetCharacterHitEffect();
        Assert.Equal("Hero3DInvisibleHitClothes,Hero3DInvisibleHitBody", Body);
        Assert.Equal("Hero3DInvisibleHitCape", Cape);
        // The hit leaves the katana alone.
        Assert.Equal("Hero3DInvisibleWeapon", Katana);
        f.host.RunFor(0.25f);
        Assert.Equal("Hero3DInvisibleClothes,Hero3DInvisibleBody", Body);
        Assert.Equal("Hero3DInvisibleCape", Cape);
    }

    [Fact]
    public void TheLaterOfTwoFlashesKeepsTheFlashUntilItEnds()
    {
        f.materials.SetCharacterHitEffect();
        f.host.RunFor(0.1f);
        f.materials.SetCharacterHitEffect();
        // The first flash is now 0.25 seconds old and over, but the second is only 0.15 old and
        // must keep the look. After the next 0.1 the second has run out as well.
        f.host.RunFor(0.15f);
        Assert.Equal("Hero3DHitClothes,Hero3DHitBody", Body);
        f.host.RunFor(0.1f);
        Assert.Equal("Hero3DMaterialOwn,Hero3DMaterialOwn", Body);
    }

    [Fact]
    public void RemovingTheInvisibilityShowsTheDefaultsAtOnceAndTheyStay()
    {
        f.hero.isInvisible = true;
        f.materials.SetCharacterInvisible(5f);
        f.materials.SetCharacterHitEffect();
        f.materials.RemoveCharacterInvisible();
        Assert.Equal("Hero3DMaterialOwn,Hero3DMaterialOwn", Body);
        Assert.Equal("Hero3DMaterialOwn", Katana);
        // Waits past the end of the flash that was cut off, to show that its expiry brings no old
        // look back.
        f.host.RunFor(0.3f);
        Assert.Equal("Hero3DMaterialOwn,Hero3DMaterialOwn", Body);
        Assert.Empty(f.materials.activeEffects);
    }

    [Fact]
    public void TheMaterialsColourTheModelAndTheDefaultBringsItsOwnColoursBack()
    {
        var model = f.materials.bodyMesh!.model!;
        // Taken before any effect is applied, as this is the colour that must return when the
        // invisibility ends.
        var own = model.GetMaterialColor("clothes");
        f.materials.SetCharacterInvisible(1f);
        // An alpha under 0.5 shows that the material reaches the model's own colours and not just
        // the list of shared materials.
        Assert.True(model.GetMaterialColor("clothes").A < 0.5f);
        f.host.RunFor(1.1f);
        Assert.Equal(own, model.GetMaterialColor("clothes"));
    }
}
