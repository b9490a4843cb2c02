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
-- The talent tree over the technology table. Research goes through requests (TECH.*) whose rules
-- (data/TechRules) decide; each outcome is raised as "RESEARCH.START", "RESEARCH.STOP",
-- "RESEARCH.COMPLETE" or "RESEARCH.QUICK_COMPLETE" with the result first.
local T = require "data.TechRules"
local TechnologyModule = U.module("TechnologyModule")
local function tech() return p().tech end
local level = T.level
local function row_list()
  local Config = rawget(_G, "ConfigMgr")
  return Config and Config.rows and Config.rows("technology") or {}
end

-- Node id -> level of every researched node.
function TechnologyModule:GetTechnologyList()
  local out = {}
  for id, lv in pairs(tech().levels) do
    if U.int(lv) > 0 and T.node(id) then out[U.key(id)] = U.int(lv) end
  end
  return out
end
function TechnologyModule:GetTechnologyLevel(id) return level(id) end
function TechnologyModule:GetTechonologyDesc(id) return LANG:GetTextData("TNG_DESC", U.key(id)) end
function TechnologyModule:GetCondition(id)
  local row = T.node(id)
  if not row then return {} end
  local out = {}
  for _, c in ipairs(T.conditions(row)) do
    if c.state ~= 1 then out[#out + 1] = c end
  end
  return out
end
function TechnologyModule:GetConditionState(id)
  local row = T.node(id)
  return (row and T.conditions_met(row)) and 1 or 0
end
-- kind "coin": the price of the next level; "time": its seconds; "gem": the price of finishing at once.
function TechnologyModule:GetResearchCost(id, kind)
  local row = T.node(id)
  if not row then return 0 end
  if kind == "time" then return T.seconds(row) end
  if kind == "gem" then return T.quick_price(row) end
  return T.coin_cost(row)
end
-- Running research: {id, group, time = its end}.
function TechnologyModule:GetResearchingInfo()
  local out = {}
  for _, group in ipairs(U.sorted_keys(tech().research)) do
    local r = tech().research[group]
    out[#out + 1] = { id = U.key(r.id), group = group, time = U.int(r.end_time) }
  end
  return out
end
function TechnologyModule:GetResearchingTime(group) local r = T.research(group); return r and U.int(r.end_time) or 0 end
function TechnologyModule:IsResearchingTech(group, id) local r = T.research(group); return (r and U.key(r.id) == U.key(id)) and 1 or 0 end
function TechnologyModule:CanStartResearch()
  for _, row in ipairs(row_list()) do
    if not T.start_refusal(row) and S.amount(U.str(row.cost_type, "coin")) >= T.coin_cost(row) then return 1 end
  end
  return 0
end

local function send(name, data, event, subject)
  NetAgent.Request("TECH", name, data, function(reply)
    local code = U.int(reply and reply.ret_code)
    if code == 1 then
      Event.Emit(event, 1, subject(reply))
      Event.Emit("TECH.CHANGED")
    else
      Event.Emit(event, 0, U.str(reply and reply.msg, "unknown"))
    end
  end)
end
local function reply_id(reply) return U.key(reply.id) end
function TechnologyModule:RequestStartResearch(id) send("START", { id = U.key(id) }, "RESEARCH.START", reply_id) end
function TechnologyModule:RequestStopUpgrade(group)
  send("STOP", { group = U.str(group) }, "RESEARCH.STOP", function(reply) return U.str(reply.group) end)
end
function TechnologyModule:RequestCompleteUpgrade(id) send("COMPLETE", { id = U.key(id) }, "RESEARCH.COMPLETE", reply_id) end
function TechnologyModule:RequestQuickCompleteUpgrade(id) send("QUICK_COMPLETE", { id = U.key(id) }, "RESEARCH.QUICK_COMPLETE", reply_id) end

function TechnologyModule:GetTechFightPoint(id)
  local row = T.node(id)
  return row and U.int(row.fight) * level(id) or 0
end
function TechnologyModule:GetTechTotalFightPoint()
  local n = 0
  for id in pairs(tech().levels) do n = n + TechnologyModule:GetTechFightPoint(id) end
  return n
end
function TechnologyModule:GetTechnologyBuffList() return json.encode({ buffs = json.array() }) end
-- Upgrade cards a node's level unlocks ("tco": "card|level").
function TechnologyModule:GetTechnologyTcoList()
  local out = {}
  for _, row in ipairs(row_list()) do
    local card, at = U.str(row.tco):match("^([^|]+)|(%d+)$")
    if card and level(row.id) >= U.int(at) then out[#out + 1] = card end
  end
  return out
end
function TechnologyModule:GetStartTco()
  for _, row in ipairs(row_list()) do
    if U.int(row.start_card) > 0 and level(row.id) >= U.int(row.start_card) then return 1 end
  end
  return 0
end

return true
