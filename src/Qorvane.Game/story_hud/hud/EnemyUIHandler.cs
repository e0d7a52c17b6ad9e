using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>
/// The effect icon row carried above a regular enemy. It builds itself once the stage shows enemy
/// widgets, adds an icon for every effect laid on the enemy, and stays unmirrored when the enemy turns.
/// </summary>
public sealed class EnemyUIHandler : Component
{
    public CharacterInfo? characterInfo;
    public Transform? content;
    /// <summary>Template of one icon, carrying an <see cref="EnemyEffectUI"/>.</summary>
    public Prefab? effectTemplate;
    /// <summary>Played while the kunoichi's poison runs on the enemy.</summary>
    public ParticleSystem? effectPoition;
    public Transform? parent;
    /// <summary>World units from one icon's centre to the next.</summary>
    public float iconStep = 0.5f;

    private readonly Action<Effect> onAdd, onRemove;
    private readonly Action initEnemyUI;
    private StageManager? hub;
    private int laidOut = -1;

    public EnemyUIHandler()
    {
        onAdd = OnAddEffect;
        onRemove = OnRemoveEffect;
        initEnemyUI = InitEnemyUI;
    }

    protected override void OnStart()
    {
        hub = StageManager.Instance;
        if (hub != null && hub.ShowEnemyUI)
        {
            InitEnemyUI();
            return;
        }
        if (hub != null) hub.OnShowEnemyUI += initEnemyUI;
        Owner.SetActive(false);
    }

    public void InitEnemyUI()
    {
        if (hub == null || !hub.ShowEnemyUI) return;
        if (characterInfo != null)
        {
            characterInfo.OnAddEffect -= onAdd;
            characterInfo.OnAddEffect += onAdd;
            characterInfo.OnRemoveEffect -= onRemove;
            characterInfo.OnRemoveEffect += onRemove;
        }
        Owner.SetActive(true);
        if (content != null) content.DestroyAllChildren();
        parent = Transform.Parent;
    }

    private void OnAddEffect(Effect effect)
    {
        if (effect is PoisonKunoichiDebuff && effectPoition != null) effectPoition.Play();
        if (effectTemplate == null || content == null || characterInfo == null) return;
        var icon = effectTemplate.Instantiate(content).GetComponent<EnemyEffectUI>();
        if (icon == null)
        {
            Log.Error($"The enemy effect icon template '{effectTemplate.Name}' carries no {nameof(EnemyEffectUI)}.");
            return;
        }
        icon.Init(effect, characterInfo);
        LayOut();
    }

    private void OnRemoveEffect(Effect effect)
    {
        if (effect is PoisonKunoichiDebuff && effectPoition != null) effectPoition.Stop();
    }

    protected override void OnUpdate()
    {
        if (parent == null) return;
        var own = Transform.LocalScale;
        float sign = parent.LocalScale.X < 0f ? -1f : 1f;
        float x = sign * MathF.Abs(own.X);
        if (x != own.X) Transform.LocalScale = new Vector3(x, own.Y, own.Z);
        // An icon removed at the end of a frame is gone by the next: close the gap then.
        if (content != null && content.ChildCount != laidOut) LayOut();
    }

    /// <summary>The icons side by side, centred over the enemy.</summary>
    private void LayOut()
    {
        if (content == null) return;
        int n = content.ChildCount;
        laidOut = n;
        for (int i = 0; i < n; i++)
            content.GetChild(i).LocalPosition = new Vector3((i - (n - 1) / 2f) * iconStep, 0f, 0f);
    }

    protected override void OnDestroy()
    {
        if (hub != null) hub.OnShowEnemyUI -= initEnemyUI;
        if (characterInfo == null) return;
        characterInfo.OnAddEffect -= onAdd;
        characterInfo.OnRemoveEffect -= onRemove;
    }
}
