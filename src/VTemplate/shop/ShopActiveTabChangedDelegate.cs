namespace VTemplateNamespace;

/// <summary>Receives the newly selected tab of the shop screen.</summary>
public delegate void ShopActiveTabChangedDelegate(ShopConfiguration.TabHolder activeTab);
