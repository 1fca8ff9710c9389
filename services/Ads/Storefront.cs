namespace Tarnwick.Zendrik;

/// <summary>The store this build is sold through.</summary>
public enum Storefront
{
    GooglePlayStore,
}
