using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// The lessons, staged once the hero has run in: "stage-jump-lesson" sets the hero of stage 1-1 into
/// its jump lesson, "stage-special-lesson" into its special-skill lesson at the gate; "stage-remedy-lesson"
/// stands the hero of stage 1-3 in the poison spikes' path.
/// </summary>
public static class StageLessonsDemo
{
    public const string JumpPath = "Demos/stage-jump-lesson" + SceneBuildList.SceneExtension;
    public const string RemedyPath = "Demos/stage-remedy-lesson" + SceneBuildList.SceneExtension;
    public const string SpecialPath = "Demos/stage-special-lesson" + SceneBuildList.SceneExtension;
    public const string SpecialLessonName = "Special Lesson";
    private const float AfterRunIn = 3f;

    public static void Build(Scene scene, bool remedy, bool special = false)
    {
        if (remedy) StageScenes.Build(scene, "Stage 1-3", StageMode.Adventure, 0, 2);
        else StageScenes.Build(scene, "Stage 1-1", StageMode.Adventure, 0, 0);
        var driver = new SceneObject("StageLessonsDemoDriver");
        driver.SetActive(false);
        var d = driver.AddComponent<Driver>();
        d.remedy = remedy;
        d.special = special;
        driver.SetActive(true);
    }

    private sealed class Driver : Component
    {
        public bool remedy, special;
        private float clock;
        private bool moved;

        protected override void OnUpdate()
        {
            clock += Time.UnscaledDeltaTime;
            if (moved || clock < AfterRunIn || PlayerControl.CurrentHero is not { } hero) return;
            // The opening film and the intro hold the HUD back; the lesson waits for it.
            if (Runtime.FindFirst<StageHud>() == null) return;
            moved = true;
            float x = 3f;
            if (remedy)
            {
                var lesson = TutorialUseRemedy.Instance;
                if (lesson == null || lesson.poisonTrap == null) return;
                x = lesson.poisonTrap.Transform.Position.X + 1.2f;
            }
            if (special)
            {
                var lessons = new List<TutorialGame>();
                Runtime.FindAll(lessons);
                foreach (var l in lessons)
                    if (l.Owner.Name == SpecialLessonName) x = l.Transform.Position.X;
            }
            var at = hero.Transform.Position;
            hero.Transform.Position = new Vector3(x, at.Y, at.Z);
        }
    }
}
