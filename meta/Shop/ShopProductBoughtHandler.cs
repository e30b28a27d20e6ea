using Engine;
using Orvel.Meta.Core;

namespace Orvel.Meta.Shop;

/// <summary>
/// A base for game components that react to a bought product of one <see cref="productCategory"/>: the task
/// answers whether the product was handled. The shop itself never calls it.
/// </summary>
public abstract class ShopProductBoughtHandler : Behaviour
{
    public string? productCategory;

    public abstract Task<bool> HandleBoughtProduct(MetaItem product);
}
