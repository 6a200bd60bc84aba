// The game's own namespaces, beside its designed classes that have none.
global using Zestrel.Ads;
global using Zestrel.Config;
global using Zestrel.Economy;
global using Zestrel.Merge;
global using Zestrel.Platform;
global using Zestrel.Shell;
global using Zestrel.Social;
global using Zestrel.Themes;
