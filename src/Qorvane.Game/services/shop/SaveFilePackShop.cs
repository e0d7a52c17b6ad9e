/*
 * Subscribes Save while the component is enabled, so a dispatch such as TestPopup's after a
 * purchase outcome reaches the database's SaveToFile.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>While enabled, answers the global <see cref="SaveDataPackShop"/> by writing the pack-shop file.</summary>
public sealed class SaveFilePackShop : Component
{
    public PackShopDatabase? packShopDatabase;

    private Action? saveHandler;

    /// <summary>
    /// The delegate is kept so that OnDisable can remove the same one.
    /// </summary>
    protected override void OnEnable() => Signals.Get<SaveDataPackShop>().AddListener(saveHandler ??= Save);

    protected override void OnDisable()
    {
        if (saveHandler is not null) Signals.Get<SaveDataPackShop>().RemoveListener(saveHandler);
    }

    private void Save()
    {
        if (packShopDatabase is not null) packShopDatabase.SaveToFile();
    }
}
