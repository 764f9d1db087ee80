extern alias game;

global using CharacterType = game::CharacterType;
global using GameRules = game::GameRules;
