using Vorla.Engine;

namespace Wuq.Vorla;

/// Loads both key-value stores with the main scene and writes a changed one once a frame.
public class StoreSaver : Component
{
    protected override void OnCreated()
    {
        BookmarkStore.LoadIfNotExists();
        ShopStore.LoadIfNotExists();
    }

    protected override void OnFrame()
    {
        BookmarkStore.Singleton.Tick();
        ShopStore.Singleton.Tick();
    }
}
