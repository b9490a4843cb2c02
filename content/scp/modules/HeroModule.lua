-- The player's hero.
local U = require "common.util"
local S = require "data.PlayerState"
local G = require "data.GameRules"
local HeroModule = U.module("HeroModule")

function HeroModule:GetCurrentHeroId() return U.str(S.p().hero.id) end
function HeroModule:GetCurrentHeroLevel() return U.int(S.p().hero.level) end
function HeroModule:GetMaxHeroLevel() return G.MAX_HERO_LEVEL end

-- (cost of the next level: item id -> quantity, current level)
function HeroModule:GetCurrentHeroLevelupCost()
  local lv = U.int(S.p().hero.level)
  if lv >= G.MAX_HERO_LEVEL then return {}, lv end
  return G.hero_levelup_cost(lv), lv
end

function HeroModule:GetCurrentHeroProperty() return G.hero_property(U.int(S.p().hero.level)) end

function HeroModule:GetFightPoint()
  local prop = G.hero_property(U.int(S.p().hero.level))
  return prop.attack * 10 + prop.maxHp
end

function HeroModule:RequestLevelup()
  NetAgent.Request("HERO", "LEVELUP", {})
end

return HeroModule
