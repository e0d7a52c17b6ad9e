/*
 * Finishes stage (0, 0) in one launched session and saves it, then starts a second host on the
 * same data folder and loads a scene directly by its build index. The progress file is read back
 * afterwards, so the check is on what is on disk, not on what is in memory. The first host is
 * disposed before the second one starts.
 */
using Qorvane.Engine.Core;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>A scene opened straight from the command line works against the player's saves, never over them.</summary>
public sealed class SceneOpenedDirectlyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_saved_progress_is_loaded_and_kept(bool home)
    {
        string scene = home ? HomeScene.Path : SceneLoadHandler.AdventureScenePath(0, 0);
        var folder = NewDataFolder();
        try
        {
            using (var first = LaunchToHome(folder))
            {
                StageOf(0, 0).stageCompleted = true;
                StageOf(0, 0).isNewStage = false;
                Flow.adventureChapterDatabase!.SaveToFile();
            }
            using var host = new HeadlessHost(GameBoot.Configure, folder);
            int index = host.Runtime.Scenes.BuildList.IndexOf(scene);
            // IndexOf gives -1 for a scene missing from the build list; stopping here names that
            // scene.
            Assert.True(index >= 0, scene);
            host.Runtime.Scenes.LoadNow(index);
            // Gives the scene time to start and save; blank progress written over the file would
            // fail the check below.
            host.RunFor(3f);
            var saved = AdventureProgressFileIO.LoadAdventureProgress("AdventureProgress");
            Assert.True(saved!.chapterSaveSlots![0].stageSaveSlots![0].stageCompleted, scene);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
