using System.Numerics;
using System.Text.Json.Nodes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The proving ground as the game builds it: its hero takes its tuning from the content files.</summary>
public sealed class ProvingGroundTests
{
    [Fact]
    public void EditingSpeedXInTheAssetChangesHowFastTheHeroRuns()
    {
        var folder = Path.Combine(Path.GetTempPath(), "qorvane-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(ContentPaths.Resolve("data"), folder);
            var file = Path.Combine(folder, "heroes", Hero2DTestStage.HeroConfigName + ".json");
            var json = JsonNode.Parse(File.ReadAllText(file))!;
            json["speedX"] = 7.25;
            File.WriteAllText(file, json.ToJsonString());
            using var host = new HeadlessHost { Step = Time.DefaultFixedDeltaTime };
            SynthCatalog.AddTo(host.Runtime);
            var content = new ContentDatabase(typeof(GameBoot).Assembly);
            content.LoadFolder(folder);
            Content.Database = content;
            PhysicsWorld2D.For(host.Runtime);
            PlayerController hero;
            using (host.Runtime.BeginBuild()) hero = Hero2DTestStage.Build(host.Runtime.Scenes.ActiveScene, 1);
            host.RunFor(0.5f);
            host.Input.HoldKey(Key.Right, 1f);
            host.RunFor(0.5f);

            Assert.Same(content.Get<BasicAttackSkillData>(Hero2DTestStage.BasicAttackName), hero.basicAttackSkillData);
            Assert.Equal(7.25f, hero.Owner.GetComponent<RigidBody2D>()!.VelocityX, 2);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
