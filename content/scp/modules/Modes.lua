-- Side and resource stages, the front line, hunter bounties and the auction house.
local U = require "common.util"
local S = require "data.PlayerState"
local Later = require "common.Later"

local function p() return S.p() end

-- Branches (side and resource stages) --------------------------------------------------------------
local BranchModule = U.module("BranchModule")
function BranchModule:GetFixBranchList() return {} end
function BranchModule:GetResourceRecord(id) return U.int((p().branches or {})[U.str(id)]) end
function BranchModule:GetCanClaimBoxCount() return 0 end
function BranchModule:GetBoxClaimLeftTime(id) return 0 end
function BranchModule:RequestBranch() Later.emit("BRANCH_REFRESH") end
function BranchModule:RequestClaimBoxReward(id) Later.emit("CLAIM_BOX_REWARD_RESULT", 0, U.str(id)) end

-- Front line: closed offline ----------------------------------------------------------------------
local FrontLineModule = U.module("FrontLineModule")
function FrontLineModule:GetWdayIndex() return (U.day_index() + 3) % 7 + 1 end
function FrontLineModule:GetStageId(index) return 0, "" end
function FrontLineModule:GetFrontLineScore(index) return 0 end
function FrontLineModule:GetFrontLineRank() return "" end
function FrontLineModule:GetFrontLineRewards() return 0, {} end
function FrontLineModule:GetResetTime(index) return U.next_day() end
function FrontLineModule:GetAttributeId() return 0, "" end
function FrontLineModule:GetPoolTriggerId() return 0, {} end
function FrontLineModule:GetTriggerLoopIdList(first, last) return {} end
function FrontLineModule:GetTcoListData() return {} end

-- Hunter bounties -------------------------------------------------------------------------------------
local HunterModule = U.module("HunterModule")
local function hunter() return p().hunter end
function HunterModule:GetHunterInfo()
  local h = hunter()
  return { level = U.int(h.level, 1), exp = tostring(U.int(h.exp)), cur_exp = U.int(h.exp), max_exp = 100 * U.int(h.level, 1) }
end
-- (level, exp into the level) for a total of experience points
function HunterModule:CalculateLevel(value)
  local v, lv = U.int(value), 1
  while v >= 100 * lv do v = v - 100 * lv; lv = lv + 1 end
  return lv, v
end
function HunterModule:GetBountyList() return {} end
function HunterModule:GetBountyDisplayInfo(id) return {} end
function HunterModule:GetBountyReward(id) return {} end
function HunterModule:GetHunterReward(id) return {} end
function HunterModule:GetMaxBountyCount() return 3 end
function HunterModule:GetNextHunterTimeAndLimitCount() return 3, U.next_day() end
function HunterModule:CheckNextRefreshTime() return 0 end
function HunterModule:IsCanSweepBounty(id) return 0 end
function HunterModule:SweepBountyItem(id, sig) end
function HunterModule:RefreshBountyItem(id) end
function HunterModule:RequestSweepReward(stage, pet) end
function HunterModule:CanClaimLevelReward(level) return { canDailyReward = false, canLevelReward = false } end
function HunterModule:GetCanNotClaimLevel() return {} end
function HunterModule:GetLevelRewardClaimCount() return 0 end
function HunterModule:ClaimDailyReward() Later.emit("HUNTER_CLAIM_DAILY_REWARD", 0) end
function HunterModule:ClaimLevelReward() Later.emit("HUNTER_CLAIM_LEVEL_REWARD", 0) end
function HunterModule:GetRankRewardsByRank(rank) return {} end
function HunterModule:GetRankRewardsState() return 1 end
function HunterModule:IsSettlementDate() return false end
function HunterModule:GetResetTime() return U.next_day() end
function HunterModule:GetLuckyRate(level) return 0 end
function HunterModule:GetHunterItemList(kind) return {}, {} end
function HunterModule:GetHunterItemImageId(id) return 0, "" end
function HunterModule:GetWheelCost(kind) return "" end
function HunterModule:GetWheelCostPrice(kind) return 0 end

-- Auction house: there are no other players offline -------------------------------------------------
local AuctionModule = U.module("AuctionModule")
function AuctionModule:RequestAllData(event) Later.emit(U.str(event, "AUCTION.ALL_DATA_LOADED")) end
function AuctionModule:RequestCancelWatchAuction() end
function AuctionModule:GetFilterAuctionList(kind, growth, sort) return {} end
function AuctionModule:GetBidAuctionList() return {} end
function AuctionModule:GetSelfAuctionList() return {} end
-- (listings, limit)
function AuctionModule:GetAuctionCount() return 0, 5 end
function AuctionModule:GetAuctionDataByKey(id) return {} end
function AuctionModule:GetAuctionDisplayData(id) return {} end
function AuctionModule:GetAuctionIconInfo(id) return {} end
function AuctionModule:GetSelfAuctionIconInfo(id) return {} end
function AuctionModule:GetAuctionSelfBidPrice(id) return 0 end
function AuctionModule:GetBidStepPrice(price) return math.max(1, U.int(price) // 10) end
function AuctionModule:GetHotValue() return 0 end
function AuctionModule:IsAuctionFit(id, kind, growth) return 0 end

return true
