using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A shop tab's content: rebuilds its buttons from its generators (lowest order first) when first
/// shown and whenever one of their groups comes due, and saves the pack-shop file after each rebuild.
/// </summary>
public sealed class PackShopTabHandler : Component
{
    public PackShopDatabase? packShopDatabase;
    public readonly List<PackShopButtonGenerator> packShopButtonGenerators = new();
    public Wait waitForOneSecond = Wait.Seconds(1f);
    public bool initialized;

    private Routine? validation;

    protected override void OnWake()
    {
        packShopButtonGenerators.Clear();
        Owner.GetComponents(packShopButtonGenerators);
        // A stable sort: equal orders keep the order the object lists them in.
        var ordered = packShopButtonGenerators.OrderBy(static g => g.packShopGroupOrder).ToList();
        packShopButtonGenerators.Clear();
        packShopButtonGenerators.AddRange(ordered);
    }

    protected override void OnStart()
    {
        RefreshTab();
        initialized = true;
    }

    protected override void OnEnable()
    {
        // The first showing builds at the first frame; the watch starts from the next showing on.
        if (initialized) validation = StartRoutine(ValidatePacksCoroutine());
    }

    protected override void OnDisable()
    {
        StopRoutine(validation);
        validation = null;
    }

    /// <summary>Replaces every button with new ones for the groups' current offers, then saves.</summary>
    public void RefreshTab()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) DestroyNow(Transform.GetChild(i).Owner);
        foreach (var generator in packShopButtonGenerators) generator.RefreshPackShopButtons();
        if (packShopDatabase != null) packShopDatabase.SaveToFile();
    }

    public IEnumerator ValidatePacksCoroutine()
    {
        while (true)
        {
            foreach (var generator in packShopButtonGenerators)
                if (!generator.ValidateAvailablePacks()) RefreshTab();
            yield return waitForOneSecond;
        }
    }
}
