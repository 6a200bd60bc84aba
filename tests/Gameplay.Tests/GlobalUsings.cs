// The game's own namespaces, as the game itself reads them.
global using Zestrel.Ads;
global using Zestrel.Battle;
global using Zestrel.Config;
global using Zestrel.Economy;
global using Zestrel.Merge;
global using Zestrel.Platform;
global using Zestrel.Shell;
global using Zestrel.Social;
global using Zestrel.Themes;
