namespace Orvel.Meta.Shop;

/// <summary>Names of the shop attributes, kept for data and tools; no purchase rule reads them.</summary>
public static class ShopConstant
{
    public const string ATTRIBUTE_PRICE = "price";
    public const string ATTRIBUTE_NAME = "name";
    public const string ATTRIBUTE_DESCRIPTION = "description";
    public const string ATTRIBUTE_ICON_KEY = "iconKey";
    public const string ATTRIBUTE_PRODUCTS = "products";
    public const string ATTRIBUTE_BACKGROUND_TYPE = "backgroundType";
    public const string ATTRIBUTE_PRODUCT_CATEGORY = "productCategory";
    public const string ATTRIBUTE_ONE_TIME_PURCHASE = "oneTimePurchase";
}
