using Vorla.Engine;

namespace Wuq.Vorla;

/// Creates both key-value stores with the main scene and ticks them every frame.
public class ParameterReaderHandler : Component
{
    protected override void OnCreated()
    {
        var timing = LoadingTime.Start();
        BookmarkParameterReader.LoadIfNotExists();
        ShopParameterReader.LoadIfNotExists();
        _ = timing.Line("ParameterReaderHandler LoadingTime: ");
    }

    protected override void OnFrame()
    {
        BookmarkParameterReader.Singleton.Tick();
        ShopParameterReader.Singleton.Tick();
    }
}
