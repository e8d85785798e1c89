namespace Wuq.Vorla;

/// Opens an address the app built with the desktop's default handler.
public interface IUrlOpener
{
    void Open(string url);
}
