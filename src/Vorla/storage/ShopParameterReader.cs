/*
 * Wraps the shopping file in one shared KeyValueStore, read when first asked for and read anew
 * after Unload.
 */
namespace Wuq.Vorla;

/// The shopping store, "Vorla_Shop_0018.dat".
public sealed class ShopParameterReader : KeyValueStore
{
    private static ShopParameterReader singleton;

    private ShopParameterReader() : base("Vorla_Shop_0018.dat") { }

    public static ShopParameterReader Singleton
    {
        get { LoadIfNotExists(); return singleton; }
    }

    public static void LoadIfNotExists() => singleton ??= new ShopParameterReader();

    public static void Unload() => singleton = null;
}
