/*
 * Tells listeners of Catalogue.Changed what happened to the record they receive.
 */
namespace Wuq.Vorla;

public enum CatalogueChange
{
    Added,
    Replaced,
    Removed,
}
