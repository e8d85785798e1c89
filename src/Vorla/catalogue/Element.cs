/*
 * Splits four text fields with LineList and hands the pieces to CategoryAndTextsHandler and
 * TagHandler on its first frame. Both singletons must be set by then, since a missing one is
 * passed over and not tried again.
 */
using Vorla.Engine;

namespace Wuq.Vorla;

/// A recipe's registrar: feeds its categories and tags to the vocabularies once.
public class Element : Component
{
    public string Categories = "";
    public string Subcategories = "";
    public string Tags = "";
    public string SubTags = "";

    protected override void OnFirstFrame()
    {
        var cats = CategoryAndTextsHandler.Singleton;
        if (cats != null)
        {
            foreach (var c in LineList.Split(Categories)) cats.AddNewCategory(c);
            foreach (var c in LineList.Split(Subcategories)) cats.AddNewSubCategory(c, "Element -> Start A -> " + Node.Name);
        }
        var tags = TagHandler.Singleton;
        if (tags != null)
        {
            foreach (var t in LineList.Split(Tags)) tags.AddNewTag(t);
            foreach (var t in LineList.Split(SubTags)) tags.AddNewSubTag(t);
        }
    }
}
