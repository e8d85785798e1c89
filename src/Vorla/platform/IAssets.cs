namespace Wuq.Vorla;

/// The read-only files shipped with the app (the alarm sound), read by name.
public interface IAssets
{
    byte[] Read(string name);
}
