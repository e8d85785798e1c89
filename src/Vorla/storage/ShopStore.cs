/*
 * Gives the shopping list one shared KeyValueStore, read on first use and again after Unload.
 */
namespace Wuq.Vorla;

/// The shopping store, "Vorla_Shop_0018.dat".
public sealed class ShopStore : KeyValueStore
{
    private static ShopStore singleton;

    private ShopStore() : base("Vorla_Shop_0018.dat") { }

    public static ShopStore Singleton
    {
        get { LoadIfNotExists(); return singleton; }
    }

    public static void LoadIfNotExists() => singleton ??= new ShopStore();

    public static void Unload() => singleton = null;
}
