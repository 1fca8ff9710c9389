/*
 * Bundles category rules under a name, with two flags that are stored here but not enforced; the
 * constructor that takes a name also locks that name.
 */
using Veltrane.FilteredLogger.Config;

namespace Veltrane.FilteredLoggerConfigurator;

public sealed class CategoryGroup
{
    public bool disableNameChanges;
    public bool disableCategoriesChanges;
    public string name = "New Group";
    public List<CategoryConfig> categories = new();

    public CategoryGroup() { }

    public CategoryGroup(string name, bool disableCategoriesChanges = false)
    {
        this.name = name;
        disableNameChanges = true;
        this.disableCategoriesChanges = disableCategoriesChanges;
    }
}
