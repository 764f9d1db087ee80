extern alias game;

// The kinds of guest and the level names are the game's own; the tool's files name them the same way.
global using CharacterType = game::CharacterType;
global using GameRules = game::GameRules;
