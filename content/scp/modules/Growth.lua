-- Potential (talent items and their shop) and technology research.
local U = require "common.util"
local S = require "data.PlayerState"
local json = require "common.json"
local Later = require "common.Later"

local function p() return S.p() end

-- Potential -----------------------------------------------------------------------------------------
local PotentialModule = U.module("PotentialModule")
PotentialModule.MAX_ITEM_LEVEL = 10
PotentialModule.MAIN_LEVEL_LIMIT = 20
local function pot() return p().potential end
local function item(id) return pot().items[tostring(id)] end
local function item_level(id) local it = item(id); return it and U.int(it.level) or 0 end

function PotentialModule:IsUnlockMoudle() return AdventureModule:GetRecord() > 2 and 1 or 0 end
function PotentialModule:GetMainLevel() return U.int(pot().main_level, 1) end
function PotentialModule:GetMainLevelLimit() return PotentialModule.MAIN_LEVEL_LIMIT end
function PotentialModule:GetItemLevel(id) return item_level(id) end
function PotentialModule:GetItemCount(id) local it = item(id); return it and U.int(it.count) or 0 end
function PotentialModule:GetUpgradeItemCount(id) return 5 * (item_level(id) + 1) end
function PotentialModule:IsMaxItemLevel(id) return item_level(id) >= PotentialModule.MAX_ITEM_LEVEL and 1 or 0 end
-- 0 not unlocked, 1 not unlocked but enough fragments to unlock, 2 unlocked (level 1 or more)
function PotentialModule:GetItemState(id)
  if item_level(id) >= 1 then return 2 end
  return PotentialModule:IsUpgrade(id) == 1 and 1 or 0
end
function PotentialModule:IsUpgrade(id)
  return (item(id) and PotentialModule:IsMaxItemLevel(id) == 0 and PotentialModule:GetItemCount(id) >= PotentialModule:GetUpgradeItemCount(id)) and 1 or 0
end
-- (enough, cost record)
function PotentialModule:getLevelUpCost(id) return 1, { sk = 0 } end
function PotentialModule:UpgradeItem(id)
  if PotentialModule:IsUpgrade(id) ~= 1 then return end
  local it = item(id)
  it.count = U.int(it.count) - PotentialModule:GetUpgradeItemCount(id)
  it.level = U.int(it.level) + 1
  S.save()
  Later.emit("PotentialRefresh", 1, tostring(id))
  Later.emit("POTENTIAL.CHANGE")
end
function PotentialModule:GetFightPoint()
  local n = 0
  for _, it in pairs(pot().items) do n = n + 50 * U.int(it.level) end
  return n
end
function PotentialModule:GetFightPointById(id) return 50 * item_level(id) end
-- Bonuses that grow with the main potential level: nothing at level 1.
PotentialModule.PROPERTY_VALUES = {
  adventure = { main_percent_coin = 5, main_bonus_exp_book_1 = 1 },
  pet = { reviveTime = 1 },
  reward = { supply_bonus = 5 },
  -- Each slot's bonus in percent per main level above the first.
  equipment = { weaponPropertyMulti = 5, armorPropertyMulti = 5, helmetPropertyMulti = 3, shoesPropertyMulti = 3,
    ornamentPropertyMulti = 4, discPropertyMulti = 6 },
}
function PotentialModule:GetPropertyValue(kind, name)
  local values = PotentialModule.PROPERTY_VALUES[tostring(kind)]
  local v = values and values[tostring(name)]
  if not v then return 0 end
  return v * (PotentialModule:GetMainLevel() - 1)
end
-- Buffs the potential gives in battle, as buff texts {"id", "count"}: pets grow closer to the hero with
-- every main level past the first.
PotentialModule.BUFFS = { pet = "bf_pet_bond" }
function PotentialModule:GetPotentialBuffList(kind)
  local id = PotentialModule.BUFFS[tostring(kind)]
  local level = PotentialModule:GetMainLevel() - 1
  if not id or level <= 0 then return {} end
  return { json.encode({ id = id, count = level }) }
end
function PotentialModule:GetPotentialDescText(id, next_value) return LANG:GetTextData("POT_DESC", tostring(id)) end
function PotentialModule:GetPotentialPanelInfo()
  return { main_level = PotentialModule:GetMainLevel(), sk = S.amount("sk"), sk_limit = PotentialModule:GetSkLimit(),
    energy = PotentialModule:GetPetEnergy(pot().assist_pet), energy_limit = PotentialModule:GetEnergyLimit() }
end
function PotentialModule:GetPotentialSortListId() return {} end
function PotentialModule:GetSortItems() return {} end
function PotentialModule:GetSkLimit() return 100 * PotentialModule:GetMainLevel() end
function PotentialModule:GetEnergyLimit() return 100 end
function PotentialModule:GetOpenBoxCount() return 1 end
function PotentialModule:OpenBox()
  if S.amount("sk") < 1 then return end
  S.add("sk", -1)
  local id = "pot_" .. math.random(1, 3)
  pot().items[id] = pot().items[id] or { level = 0, count = 0 }
  pot().items[id].count = U.int(pot().items[id].count) + 1
  S.save()
  Later.emit("ON_GET_POTENTIAL_ITEMS", { { id = id, count = 1 } })
end
function PotentialModule:GetAssistPet() return U.str(pot().assist_pet, "0") end
function PotentialModule:SetAssistPet(id)
  id = U.str(id, "0")
  if id ~= "0" and not p().pets[id] then return end
  pot().assist_pet = id
  S.save()
  Later.emit("POTENTIAL.CHANGE")
end
function PotentialModule:GetPetEnergy(id) return PetModule:GetPetEnergy(id) end
function PotentialModule:GetShopIdList() return {} end
function PotentialModule:GetShopItem(id) return { id = U.int(id), state = 0 } end
function PotentialModule:GetSpCost(id) return 0, 0 end
function PotentialModule:PurchaseItem(id) Later.emit("PotentialShopRefresh") end
function PotentialModule:RefreshShop() Later.emit("PotentialShopRefresh") end

-- Technology ------------------------------------------------------------------------------------
local TechnologyModule = U.module("TechnologyModule")
TechnologyModule.TECHS = {
  -- `cards`: upgrade cards that a level unlocks; `start_card`: from that level each run grants a start card.
  { id = 1, group = "attack", max = 5, seconds = 600, cost = 200, cards = { { level = 3, id = "tco_berserk" } } },
  { id = 2, group = "defense", max = 5, seconds = 600, cost = 200, start_card = 5 },
}
local function tech() return p().tech end
local function def(id) for _, t in ipairs(TechnologyModule.TECHS) do if t.id == U.int(id) then return t end end end
local function level(id) return U.int(tech().levels[tostring(U.int(id))]) end
local function researching(group) return tech().research[U.str(group)] end

function TechnologyModule:GetTechnologyList()
  local out = {}
  for _, t in ipairs(TechnologyModule.TECHS) do out[#out + 1] = { id = t.id, group = t.group, level = level(t.id), max_level = t.max } end
  return out
end
function TechnologyModule:GetTechnologyLevel(id) return level(id) end
function TechnologyModule:GetTechonologyDesc(id) return LANG:GetTextData("TNG_DESC", tostring(id)) end
function TechnologyModule:GetCondition(id) return {} end
function TechnologyModule:GetConditionState(id) return 1 end
-- kind "time" gives seconds; otherwise the coin cost
function TechnologyModule:GetResearchCost(id, kind)
  local t = def(id)
  if not t then return 0 end
  if kind == "time" then return t.seconds end
  return t.cost * (level(id) + 1)
end
function TechnologyModule:GetResearchingInfo()
  local out = {}
  for group, r in pairs(tech().research) do out[#out + 1] = { group = group, id = r.id, end_time = r.end_time } end
  return out
end
function TechnologyModule:GetResearchingTime(group) local r = researching(group); return r and U.int(r.end_time) or 0 end
function TechnologyModule:IsResearchingTech(group, id) local r = researching(group); return (r and U.int(r.id) == U.int(id)) and 1 or 0 end
function TechnologyModule:CanStartResearch()
  for _, t in ipairs(TechnologyModule.TECHS) do
    if not researching(t.group) and level(t.id) < t.max and S.amount("coin") >= TechnologyModule:GetResearchCost(t.id) then return 1 end
  end
  return 0
end
function TechnologyModule:RequestStartResearch(id)
  local t = def(id)
  if not t or researching(t.group) or level(t.id) >= t.max or not S.pay({ coin = TechnologyModule:GetResearchCost(t.id) }) then
    Later.emit("RESEARCH.START", 0); return
  end
  tech().research[t.group] = { id = t.id, end_time = U.now() + t.seconds }
  S.save()
  Later.emit("RESEARCH.START", 1, t.id)
end
local function finish(group, event)
  local r = researching(group)
  if not r then Later.emit(event, 0); return end
  tech().levels[tostring(r.id)] = level(r.id) + 1
  tech().research[group] = nil
  S.save()
  Later.emit(event, 1, r.id)
  Later.emit("TECH.CHANGED")
end
function TechnologyModule:RequestCompleteUpgrade(id)
  local t = def(id)
  local r = t and researching(t.group)
  if not r or U.int(r.end_time) > U.now() then Later.emit("RESEARCH.COMPLETE", 0); return end
  finish(t.group, "RESEARCH.COMPLETE")
end
function TechnologyModule:RequestQuickCompleteUpgrade(id)
  local t = def(id)
  if not t or not researching(t.group) or not S.pay({ money = 10 }) then Later.emit("RESEARCH.QUICK_COMPLETE", 0); return end
  finish(t.group, "RESEARCH.QUICK_COMPLETE")
end
function TechnologyModule:RequestStopUpgrade(group)
  if not researching(group) then Later.emit("RESEARCH.STOP", 0); return end
  tech().research[U.str(group)] = nil
  S.save()
  Later.emit("RESEARCH.STOP", 1)
end
function TechnologyModule:GetTechFightPoint(id) return 30 * level(id) end
function TechnologyModule:GetTechTotalFightPoint()
  local n = 0
  for _, t in ipairs(TechnologyModule.TECHS) do n = n + 30 * level(t.id) end
  return n
end
function TechnologyModule:GetTechnologyBuffList() return json.encode({ buffs = json.array() }) end
function TechnologyModule:GetTechnologyTcoList()
  local out = {}
  for _, t in ipairs(TechnologyModule.TECHS) do
    for _, c in ipairs(t.cards or {}) do
      if level(t.id) >= c.level then out[#out + 1] = c.id end
    end
  end
  return out
end
function TechnologyModule:GetStartTco()
  for _, t in ipairs(TechnologyModule.TECHS) do
    if t.start_card and level(t.id) >= t.start_card then return 1 end
  end
  return 0
end

return true
