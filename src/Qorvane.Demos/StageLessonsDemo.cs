using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// The lessons, staged once the hero has run in: "stage-jump-lesson" sets the hero of stage 1-1 into
/// its jump lesson; "stage-remedy-lesson" stands the hero of stage 1-3 in the poison spikes' path.
/// </summary>
public static class StageLessonsDemo
{
    public const string JumpPath = "Demos/stage-jump-lesson" + SceneBuildList.SceneExtension;
    public const string RemedyPath = "Demos/stage-remedy-lesson" + SceneBuildList.SceneExtension;
    private const float AfterRunIn = 3f;

    public static void Build(Scene scene, bool remedy)
    {
        if (remedy) StageScenes.Build(scene, "Stage 1-3", StageMode.Adventure, 0, 2);
        else StageScenes.Build(scene, "Stage 1-1", StageMode.Adventure, 0, 0);
        var driver = new SceneObject("StageLessonsDemoDriver");
        driver.SetActive(false);
        driver.AddComponent<Driver>().remedy = remedy;
        driver.SetActive(true);
    }

    private sealed class Driver : Component
    {
        public bool remedy;
        private float clock;
        private bool moved;

        protected override void OnUpdate()
        {
            clock += Time.UnscaledDeltaTime;
            if (moved || clock < AfterRunIn || PlayerControl.CurrentHero is not { } hero) return;
            moved = true;
            float x = 3f;
            if (remedy)
            {
                var lesson = TutorialUseRemedy.Instance;
                if (lesson == null || lesson.poisonTrap == null) return;
                x = lesson.poisonTrap.Transform.Position.X + 1.2f;
            }
            var at = hero.Transform.Position;
            hero.Transform.Position = new Vector3(x, at.Y, at.Z);
        }
    }
}
