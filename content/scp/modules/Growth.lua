-- Potential (talent items and their shop) and technology research.
local U = require "common.util"
local S = require "data.PlayerState"
local json = require "common.json"
local Later = require "common.Later"

local function p() return S.p() end

-- Potential: modules/Potential.lua, over the rules of data/PotentialRules.
require "modules.Potential"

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
