// Tests reach every layer of the game.
global using Marrowline.Platform;
global using Marrowline.Core;
global using Marrowline.UI;
global using Marrowline.Economy;
global using Marrowline.Story;
global using Marrowline.Frontend;
