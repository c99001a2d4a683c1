/*
 * Runs ContentValidator over a game world and checks the list of problems it returns. One test
 * uses the default assets and expects no problems; the others write small faulty files through
 * ContentFixture and point a new world at that folder.
 */
using Services;

namespace Game.Tests.Economy;

public class ContentValidatorTests
{
    [Fact]
    public void The_authored_economy_content_is_whole()
    {
        using var test = GameTestWorld.Create();
        Assert.Empty(ContentValidator.Validate(test.World));
    }

    [Fact]
    public void A_missing_model_and_a_dangling_effect_are_named_with_file_and_field()
    {
        // The weapon has an icon but no model, and names effect 4, which no file supplies. The
        // icon proves that only real gaps are reported.
        using var content = new ContentFixture()
            .Write("WeaponStats/01_Stick.json", """{"$type":"WeaponTemplate","Id":1,"Name":"Stick","Price":5,"EffectId":4}""")
            .Write("Sprites/Weapons/Stick.sprite.txt", "palette:\no = #000000\npixels:\no\n");
        using var test = GameTestWorld.Create(assetsRoot: content.Root);

        var problems = ContentValidator.Validate(test.World);

        Assert.Contains("WeaponStats/01_Stick.json: Name: no model WeaponPrefabs/Stick", problems);
        Assert.Contains("WeaponStats/01_Stick.json: EffectId: no effect 4", problems);
        Assert.DoesNotContain(problems, p => p.Contains("no icon Sprites/Weapons/Stick"));
    }

    [Fact]
    public void A_broken_template_file_is_reported_not_thrown()
    {
        using var content = new ContentFixture()
            .Write("ShieldStats/01_Bad.json", """{"$type":"ShieldTemplate","Id":"one"}""");
        using var test = GameTestWorld.Create(assetsRoot: content.Root);

        var problems = ContentValidator.Validate(test.World);

        // An Id holding text must surface as a problem naming file and field, not as an exception.
        Assert.Contains(problems, p => p.Contains("ShieldStats/01_Bad.json") && p.Contains("Id"));
    }
}
