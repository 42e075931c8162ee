namespace Blossom.Game;
